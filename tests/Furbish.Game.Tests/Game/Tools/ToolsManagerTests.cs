/*
 * Checks how the tools manager chooses a view and passes settings on to it and to the tool
 * controller. SelectTool shows one view, records its number and copies its physics flag to the
 * controller; a number outside the list only hides the views. SetColor then goes to the recorded
 * selection, whether or not that view is visible.
 */
using Furbish.Engine;
using Game.Control;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Game.Tools;

public class ToolsManagerTests : ToolsTest
{
    [Fact]
    public void ToolController_SelectsToolZero_WithItsPhysics()
    {
        Assert.Equal(0, Tools.SelectedId);
        Assert.True(View(Procedure.Type.Cleaning).SceneObject.ActiveSelf);
        Assert.Single(Tools.ToolViews, v => v.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Procedure.Type.Washing)]
    [InlineData(Procedure.Type.Painting)]
    public void SelectTool_ShowsOnlyThatView_AndHandsOnItsPhysics(Procedure.Type type)
    {
        // Must be cleared before the selection, because the flag is handed to the controller when
        // the tool is selected.
        View(type).isPhysical = false;

        Tools.SelectTool((int)type);

        Assert.Equal((int)type, Tools.SelectedId);
        Assert.Same(View(type), Assert.Single(Tools.ToolViews, v => v.SceneObject.ActiveSelf));
        Assert.False(Controller.usePhysics);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void SelectTool_OutsideTheList_HidesEveryView_AndChangesNothingElse(int id)
    {
        // Starts from tool 3 with physics off, so that a reset to tool 0 or a freshly copied flag
        // would show up below.
        Tools.SelectTool(3);
        Controller.usePhysics = false;

        Tools.SelectTool(id);

        Assert.All(Tools.ToolViews, v => Assert.False(v.SceneObject.ActiveSelf, $"{v.SceneObject.Name} after SelectTool({id})"));
        Assert.Equal(3, Tools.SelectedId);
        Assert.False(Controller.usePhysics);
    }

    [Fact]
    public void SelectToolMinusOne_KeepsTheSelection_SoTheHiddenViewStillHearsTheManager()
    {
        var spray = (SprayToolView)Select(Procedure.Type.Painting);
        Tools.SelectTool(-1);
        var green = new Color(0.2f, 0.8f, 0.3f, 1f);

        Tools.SetColor(green);

        Assert.False(spray.SceneObject.ActiveSelf);
        Assert.Equal(green, spray.particle!.StartColor);
    }

    [Fact]
    public void SetColor_ReachesTheSprayCansSecondMaterialAndItsMist_NotItsFirst()
    {
        var spray = (SprayToolView)Select(Procedure.Type.Painting);
        // Read before the colour is set, so that the untouched material can be compared with its
        // own earlier value.
        var first = spray.meshRenderer!.Materials[0]!.Color;
        var blue = new Color(0.1f, 0.3f, 0.9f, 1f);

        Tools.SetColor(blue);

        var materials = spray.meshRenderer.Materials;
        Assert.Equal(blue, materials[1]!.GetColor("_Color"));
        Assert.Equal(first, materials[0]!.Color);
        Assert.Equal(blue, spray.particle!.StartColor);
    }
}
