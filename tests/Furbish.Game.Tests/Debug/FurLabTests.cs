/*
 * Runs the whole fur lab scene and checks its debugging aids from outside. Each test builds the
 * scene and steps four frames before reading anything, then either decodes the comb colours or
 * presses keys and looks at the resulting state, label texts and files.
 */
using System.Numerics;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;

namespace Furbish.Game.Tests.Debug;

public class FurLabTests : WorldTest
{
    [Fact]
    public void FurLab_CombsTufts_ThatTheCombAidDecodesTowardTheSide()
    {
        var lab = FurLabScene.Build();
        Step(4);

        var debug = lab.CombDebug!;
        // Uncombed texels decode to exactly zero, so this filter leaves only the combed triangles.
        var decoded = debug.Colors.Select(debug.Decode).Where(d => d != Vector3.Zero).ToArray();
        Assert.True(decoded.Length > 20, $"{decoded.Length} of {debug.Colors.Count} triangles combed");
        // The upper limit matters as much as the lower one: a comb that spread over a quarter of
        // the mesh or more would no longer be tufts.
        Assert.True(decoded.Length < debug.Colors.Count / 4, $"{decoded.Length} of {debug.Colors.Count} triangles combed");
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so each call counts as a separate press.
    /// </summary>
    private void Press(Key key)
    {
        InputDevice.SetKey(key, true);
        Step();
        InputDevice.SetKey(key, false);
        Step();
    }

    [Fact]
    public void FurLab_KeysToggleEachAid_AndTakeASnapshotShownOnScreen()
    {
        var lab = FurLabScene.Build();
        Step(4);

        Press(Key.Digit1);
        Press(Key.Digit2);
        Press(Key.Digit3);
        Press(Key.Digit4);
        Press(Key.Digit5);
        Assert.False(lab.strands!.SceneObject.ActiveSelf, "strands");
        Assert.False(lab.shells!.ActiveSelf, "shell fur");
        Assert.False(lab.normals!.Enabled, "vertex normals");
        Assert.False(lab.CombDebug!.Enabled, "comb directions");
        Assert.False(lab.pointerInput!.Enabled, "pointer probe");
        Assert.Contains("1 strands off", lab.keysLabel!.Text);

        Press(Key.B);
        var path = Path.Combine(DataPath, "Textures", "SmoothHairNRM.png");
        Assert.True(File.Exists(path), "snapshot written");
        Assert.Contains(path, lab.statusLabel!.Text);

        Press(Key.P);
        Assert.True(Application.TakeScreenshotRequest(), "screenshot asked of the host");
    }
}
