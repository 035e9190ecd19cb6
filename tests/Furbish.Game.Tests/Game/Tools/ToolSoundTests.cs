/*
 * Takes each tool from rest to work and back, and samples the mixer at every stage to check that
 * it sounds only while working and at a level comparable with the other tools.
 */
using Game.Control;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Tools;

public class ToolSoundTests : ToolsTest
{
    [Theory]
    [InlineData(Procedure.Type.Cleaning)]
    [InlineData(Procedure.Type.Washing)]
    [InlineData(Procedure.Type.Drying)]
    [InlineData(Procedure.Type.Trimming)]
    [InlineData(Procedure.Type.Shaving)]
    [InlineData(Procedure.Type.Painting)]
    public void Mixer_IsHeardWhileTheToolWorks_AtALevelBesideTheOthers_AndSilentAtRest(Procedure.Type type)
    {
        var view = Select(type);
        Assert.False(Listen().Audible, $"{type}: heard before it works");

        Move(view);
        Step();
        var working = Listen();
        Assert.True(working.Audible, $"{type}: silent while it works");
        // Every tool as loud as the others within a factor of two or so, none clipping.
        Assert.InRange(working.Rms, 0.03f, 0.09f);
        // Checked apart from the loudness, because a brief spike near full scale hardly raises the
        // root mean square.
        Assert.True(working.Peak < 0.9f, $"{type}: peaks at {working.Peak}");

        view.Hold(Handle);
        Step();
        Assert.False(Listen().Audible, $"{type}: still heard at rest");
    }
}
