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
        var decoded = debug.Colors.Select(debug.Decode).Where(d => d != Vector3.Zero).ToArray();
        Assert.True(decoded.Length > 20, $"{decoded.Length} of {debug.Colors.Count} triangles combed");
        Assert.True(decoded.Length < debug.Colors.Count / 4, $"{decoded.Length} of {debug.Colors.Count} triangles combed");
    }
}
