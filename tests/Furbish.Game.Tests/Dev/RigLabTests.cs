/*
 * Runs the camera rig lab scene as a player would see it. Both tests load it by name and step once
 * before looking up the brain and the director. One then watches 500 frames go by untouched,
 * gathering which cameras were active and how far the ball moved, while the other drives the
 * cameras by keyboard.
 */
using System.Numerics;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Tweens;

namespace Furbish.Game.Tests.Dev;

public class RigLabTests : WorldTest
{
    [Fact]
    public void RigLab_OrbitsHandsOverToTheOverviewAndBack_WithItsTweensRunning()
    {
        SceneLoader.Load(RigLabScene.Name);
        Step();
        var brain = EngineObject.FindFirst<CameraBrain>()!;
        var statue = EngineObject.FindFirst<RigLabDirector>()!.orbit.LookAt!;
        var ball = Find("Ball");
        Assert.Equal("Orbit Camera", brain.ActiveVirtualCamera!.Name);
        Assert.True(Tweening.ActiveCount >= 4, $"{Tweening.ActiveCount} tweens running");

        // These collect facts over the whole run, because the handover, the blend and the ball's
        // extremes fall on frames that the test does not fix in advance.
        var seen = new HashSet<string>();
        bool blended = false;
        float lowest = float.MaxValue, highest = float.MinValue;
        var firstPosition = Camera.Main!.Transform.Position;
        for (int frame = 0; frame < 500; frame++)
        {
            Step();
            seen.Add(brain.ActiveVirtualCamera!.Name);
            blended |= brain.IsBlending;
            lowest = Math.Min(lowest, ball.Position.Y);
            highest = Math.Max(highest, ball.Position.Y);
            var toStatue = Vector3.Normalize(statue.Position - Camera.Main.Transform.Position);
            // A dot product of 0.8 allows about 37 degrees between the view direction and the
            // statue, and it must hold during blends too.
            Assert.True(Vector3.Dot(Camera.Main.Transform.Forward, toStatue) > 0.8f, $"frame {frame}: the statue is out of the picture");
        }

        // The names are sorted first, so this checks which cameras took part and not their order.
        Assert.Equal(["Orbit Camera", "Overview Camera"], seen.Order());
        Assert.True(blended);
        Assert.True(highest - lowest > 0.9f, $"the ball bounced only between {lowest} and {highest}");
        Assert.NotEqual(firstPosition, Camera.Main.Transform.Position);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void RigLab_SpaceSwitchesCameras_AndArrowKeysTurnTheOrbit()
    {
        SceneLoader.Load(RigLabScene.Name);
        Step();
        var director = EngineObject.FindFirst<RigLabDirector>()!;
        var brain = EngineObject.FindFirst<CameraBrain>()!;
        var axis = director.orbit.GetComponent<OrbitalFollow>()!.HorizontalAxis;

        InputDevice.TapKey(Key.Space);
        Step(2);
        Assert.Same(director.overview, brain.ActiveVirtualCamera);
        InputDevice.TapKey(Key.Space);
        Step(2);
        Assert.Same(director.orbit, brain.ActiveVirtualCamera);

        // Read only after the orbit camera is active again, just before the key goes down.
        float before = axis.Value;
        InputDevice.SetKey(Key.Left, true);
        Step(10);
        InputDevice.SetKey(Key.Left, false);
        // Ten frames of 0.02 s make 0.2 s at full speed, and Left lowers the value. One decimal of
        // precision leaves room for rounding.
        Assert.Equal(before - axis.MaxSpeed * 0.2f, axis.Value, 1);
    }

    /// <summary>
    /// Throws if no transform has this name; with several, the first one found is used.
    /// </summary>
    private static Transform Find(string name) =>
        EngineObject.FindAll<Transform>().First(t => t.Name == name);
}
