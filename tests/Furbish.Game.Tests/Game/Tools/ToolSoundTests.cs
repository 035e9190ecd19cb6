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
    public void Mixer_IsHeardWhileTheToolWorks_AndSilentAtRest(Procedure.Type type)
    {
        var view = Select(type);
        Assert.False(Audible(), $"{type}: heard before it works");

        Move(view);
        Step();
        Assert.True(Audible(), $"{type}: silent while it works");

        view.Hold(Tools.ToolViews[0].Transform);
        Step();
        Assert.False(Audible(), $"{type}: still heard at rest");
    }
}
