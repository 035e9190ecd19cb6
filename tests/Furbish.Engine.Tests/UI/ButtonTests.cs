/*
 * Checks that a button's clicks reach its listeners and that its tint follows the pointer. The
 * tests drive simulated mouse input through the helpers inherited from UiTest and observe the
 * result in a Counter's list, a local count or the image's tint. Persistent calls and runtime
 * listeners are told apart by the text each adds to the same list, which also shows their order.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.UI;

public class ButtonTests : UiTest
{
    /// <summary>
    /// Lives on a scene object as a component, so it can be cloned with the button and a persistent
    /// call can be aimed at its method.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public List<string> Heard = new();
        public void Count() => Heard.Add("persistent");
    }

    /// <summary>
    /// The image spans x 100 to 300 and y 100 to 200, so the clicks at (150, 150) land inside it.
    /// </summary>
    private Button NewButton(Component parent)
    {
        var image = NewImage("button", parent, new Vector2(100, 100), new Vector2(200, 100));
        return image.SceneObject.AddComponent<Button>();
    }

    private void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }

    [Fact]
    public void Click_RunsPersistentCallsThenRuntimeListeners_AndRemoveAllKeepsThePersistentOnes()
    {
        var counter = new SceneObject("counter").AddComponent<Counter>();
        var button = NewButton(NewCanvas());
        button.Clicked.AddPersistentCall(counter.Count);
        button.Clicked.AddListener(() => counter.Heard.Add("runtime"));
        Click(new Vector2(150, 150));
        Assert.Equal(["persistent", "runtime"], counter.Heard);

        counter.Heard.Clear();
        button.Clicked.RemoveAllListeners();
        Click(new Vector2(150, 150));
        Assert.Equal(["persistent"], counter.Heard);
    }

    [Fact]
    public void ClonedButton_KeepsPersistentCallsAimedAtItsClonedHierarchy_WithoutRuntimeListeners()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas);
        var counter = button.SceneObject.AddComponent<Counter>();
        button.Clicked.AddPersistentCall(counter.Count);
        button.Clicked.AddListener(() => counter.Heard.Add("runtime"));

        // The clone is moved to x 500 to 700, y 500 to 600, clear of the first button, so the
        // click at (550, 550) can only hit the clone.
        var clone = EngineObject.Instantiate(button, canvas.Transform);
        UiRect.Of(clone.SceneObject).AnchoredPosition = new Vector2(500, 500);
        Click(new Vector2(550, 550));
        Assert.Equal(["persistent"], clone.GetComponent<Counter>()!.Heard);
        // An entry here would mean the cloned call still aimed at the first counter, or that the
        // runtime listener was copied, since its lambda captures that counter.
        Assert.Empty(counter.Heard);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group above not interactable")]
    [InlineData("released outside")]
    public void NoClick_When(string situation)
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        if (situation == "button not interactable") button.Interactable = false;
        // The group sits on the canvas object, so the button has to pick up the switch from an
        // ancestor.
        if (situation == "group above not interactable") canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        MouseDown(new Vector2(150, 150));
        MouseUp(situation == "released outside" ? new Vector2(600, 600) : new Vector2(150, 150));
        Assert.True(clicks == 0, $"{situation}: clicked {clicks} times");
    }

    [Fact]
    public void Tint_FollowsHoverPressAndInteractable_WithoutTouchingTheColour()
    {
        var button = NewButton(NewCanvas());
        var image = (Image)button.SceneObject.GetComponent<Graphic>()!;
        image.Color = Color.Red;
        var tints = button.Tints;

        MouseMove(new Vector2(10, 10));
        Assert.Equal(tints.Normal, image.Tint);
        MouseMove(new Vector2(150, 150));
        Assert.Equal(tints.Hover, image.Tint);
        MouseDown(new Vector2(150, 150));
        Assert.Equal(tints.Pressed, image.Tint);
        MouseUp(new Vector2(150, 150));
        Assert.Equal(tints.Hover, image.Tint);
        // The pointer is still over the button, so this also shows that the disabled tint wins
        // over hover.
        button.Interactable = false;
        Assert.Equal(tints.Disabled, image.Tint);
        Assert.Equal(Color.Red, image.Color);
    }
}
