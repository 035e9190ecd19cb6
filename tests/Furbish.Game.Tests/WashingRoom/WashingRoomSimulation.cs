using System.Numerics;
using Furbish.Content.Scenes.WashingRoom;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Game.Controllers;
using Game.Installers;

namespace Furbish.Game.Tests.WashingRoom;

/// <summary>The stages of a visit, named by their tool.</summary>
public enum Stage { WoolGlove, Sponge, Shower, Dryer }

/// <summary>
/// The real washing room built by Content in a headless world, driven through the pointer the way a player
/// drives it: presses, drags and releases fed to the input device, one frame at a time (1/60 s).
/// </summary>
public abstract class WashingRoomSimulation : WorldTest
{
    protected const float Frame = 1f / 60f;

    private Vector2 _pointer;

    /// <summary>The frame time the bot plays at: 1/60 s unless a test asks for a slower machine's.</summary>
    protected float BotFrame { get; set; } = Frame;

    protected WashingRoomSimulation()
    {
        Screen.SetSize(540, 960);
        SceneLoader.Load(WashingRoomScene.Name);
        Step(1, Frame);
    }

    protected SceneContext Context => EngineObject.FindFirst<SceneContext>()!;
    protected DiContainer Container => Context.Container!;
    protected CameraController Controller => Container.Resolve<CameraController>();
    protected VirtualCamera VirtualCamera => Container.Resolve<VirtualCamera>();
    protected OrbitalFollow Orbit => VirtualCamera.GetComponent<OrbitalFollow>()!;
    protected Button NextButton => Container.Resolve<Button>();
    protected SettingsInstaller.Camera Settings => Container.Resolve<SettingsInstaller.Camera>();

    protected Stage CurrentStage
    {
        get
        {
            var c = Controller;
            var tool = c.CurrentTool;
            return tool == c.WoolGlove ? Stage.WoolGlove : tool == c.Sponge ? Stage.Sponge : tool == c.Shower ? Stage.Shower : Stage.Dryer;
        }
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Step(1, Frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, failing after <paramref name="limit"/> frames.</summary>
    protected void Until(Func<bool> condition, int limit, string what)
    {
        for (int i = 0; i < limit && !condition(); i++) Step(1, Frame);
        Assert.True(condition(), $"after {limit} frames: {what}");
    }

    /// <summary>Waits out the introduction and clicks the day's button, leaving the room ready for the glove.</summary>
    protected void EnterRoom()
    {
        Until(() => ButtonClickable, 400, "the day's button shows");
        Click(NextButton);
        Until(() => Controller.InputsEnabled && Container.Resolve<CanvasGroup>().Alpha < 0.01f, 200, "the room opens");
    }

    protected bool ButtonClickable
    {
        get
        {
            var fader = Controller.Fader;
            return NextButton.SceneObject.ActiveInHierarchy && fader.Alpha < 0.01f && !fader.BlocksRaycasts;
        }
    }

    protected void Click(Button button)
    {
        var at = UiRect.Of(button.SceneObject).ScreenRect.Center;
        MoveTo(at);
        Step(1, Frame);
        Press(at);
        Step(1, Frame);
        Release();
        Step(1, Frame);
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        var s = Controller.Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected void MoveTo(Vector2 at)
    {
        InputDevice.AddMouseMotion(at - _pointer);
        _pointer = at;
        InputDevice.SetMousePosition(at);
    }

    protected void Press(Vector2 at)
    {
        MoveTo(at);
        InputDevice.SetMouseButton(0, true);
    }

    protected void Release() => InputDevice.SetMouseButton(0, false);

    /// <summary>Plays with the bot until <paramref name="done"/>, failing after <paramref name="limit"/> frames.</summary>
    protected int PlayUntil(WashingRoomBot bot, Func<bool> done, int limit, string what)
    {
        int frames = 0;
        for (; frames < limit && !done(); frames++)
        {
            bot.Feed();
            Step(1, BotFrame);
        }
        Assert.True(done(), $"after {limit} frames the bot ({bot.Doing}) had not: {what}");
        return frames;
    }
}
