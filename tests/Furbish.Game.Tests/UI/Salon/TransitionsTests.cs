/*
 * Checks what changes over time in the salon's interface: the cover that hides scene changes, the
 * fading panels, the congratulation pictures, the rotate controls and the screens switched by
 * channels. Each test raises a channel or holds a pointer, runs a measured stretch of frames and
 * reads alpha, scale or interactability at that moment. The durations passed to Run are therefore
 * part of the checks. Setting Time.Scale to zero separates what runs on real time from what waits
 * on game time.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.UI;

namespace Furbish.Game.Tests.UI.Salon;

public class TransitionsTests : SalonScreensTest
{
    private CanvasGroup CoverGroup => Ui.Cover.GetComponent<CanvasGroup>()!;

    [Fact]
    public void Cover_UncoversTheSceneAsItStarts()
    {
        // The base constructor has already run one frame, so the cover may be slightly below full.
        Assert.True(CoverGroup.Alpha > 0.95f);
        Run(0.4f);
        Assert.InRange(CoverGroup.Alpha, 0.2f, 0.8f);
        Run(0.4f);
        Assert.Equal(0f, CoverGroup.Alpha);
        Assert.False(CoverGroup.BlocksRaycasts);
    }

    [Fact]
    public void Fade_RunsItsCallbackOnce_WhileTheScreenIsFullyCovered_ThenUncovers()
    {
        // Lets the opening uncover finish, so that the alpha read later belongs to the requested
        // fade alone.
        Run(1f);
        var alphas = new List<float>();
        Time.Scale = 0f; // real time throughout
        // Records the cover's alpha at the moment of the call, so one list shows both how often
        // the callback ran and that the screen was hidden then.
        Channels.Fade.Raise(() => alphas.Add(CoverGroup.Alpha));
        Run(0.7f);
        Assert.Empty(alphas);
        Assert.True(CoverGroup.BlocksRaycasts, "the cover takes the pointer while it covers");
        // The callback falls between 0.7 and 0.8 s, when the cover is full; another 0.8 s uncovers
        // the scene.
        Run(0.1f);
        Assert.Equal([1f], alphas);
        Run(0.8f);
        Assert.Equal(0f, CoverGroup.Alpha);
        Assert.Single(alphas);
    }

    [Fact]
    public void Fade_WithNoCallback_StillCoversAndUncovers()
    {
        Run(1f);
        Ui.Cover.Fading(null);
        Run(0.8f);
        Assert.True(CoverGroup.Alpha > 0.95f, $"covered, then uncovering: {CoverGroup.Alpha}");
        Run(0.8f);
        Assert.Equal(0f, CoverGroup.Alpha);
    }

    [Fact]
    public void ShowHide_AskedTwiceToShow_RunsOneFade_AndAHideDuringItWritesToo()
    {
        var panel = Ui.Room.Hint;
        var group = panel.GetComponent<CanvasGroup>()!;
        panel.Show(true);
        Run(0.25f);
        // Kept to compare with: a fade that started over would drop the alpha below this value.
        float half = group.Alpha;
        panel.Show(true);
        Step();
        Assert.True(group.Alpha >= half, $"a second showing does not start over: {half} then {group.Alpha}");
        Run(0.3f);
        Assert.Equal(1f, group.Alpha);

        // Both calls come within one frame, so two fades overlap. The alpha dips below 1 at first,
        // yet the showing decides where it ends.
        panel.Show(false);
        panel.Show(true);
        Run(0.1f);
        Assert.True(group.Interactable);
        Assert.True(group.Alpha < 1f, "the hiding and the showing fade both write the alpha");
        Run(0.5f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Congratulation_PopsAPicture_AndANewOneDuringTheShowingRestartsIt()
    {
        var camera = new List<bool>();
        var handler = Ui.Room.Encouragement;
        // An event made for this test replaces the handler's own, so the list holds just the
        // camera switches this handler raises.
        var cameraEnable = DataAsset.Create<global::Game.BoolEvent>("cameraEnable");
        var listener = new SceneObject("camera").AddComponent<global::Game.BoolListener>();
        listener.keltoEventResponse = new global::Game.KeltoBoolEvent();
        listener.keltoEventResponse.AddListener(camera.Add);
        listener.GameEvent = cameraEnable;
        handler.CameraEnable = cameraEnable;
        var panel = handler.GetComponent<CanvasGroup>()!;

        ShowRoom();
        Channels.Encouragement.Raise(1f);
        var first = handler.ActiveImage!;
        Assert.NotNull(first);
        Assert.Equal([true], camera);
        Run(0.2f);
        // The picture overshoots to about 1.2 at 0.2 s and settles at exactly 1 by 0.42 s.
        Assert.Equal(1.2f, first.Rect.LocalScale.X, 0.03f);
        Run(0.22f);
        Assert.Equal(Vector3.One, first.Rect.LocalScale);

        Run(0.4f);
        Channels.Encouragement.Raise(1f);
        var second = handler.ActiveImage!;
        // The first picture must be gone or disabled as soon as the second appears, so one enabled
        // image remains directly under the handler.
        Assert.Single(handler.GetComponentsInChildren<Image>(), i => i.Transform.Parent == handler.Transform && i.Enabled);
        // The second showing began 0.82 s after the first. The first is now 1.42 s old and would
        // have closed, while the second is 0.6 s old.
        Run(0.6f); // past the end of the first showing's second
        Assert.True(panel.Interactable, "the restarted showing is still up");
        Assert.Equal([true, true], camera);
        Run(0.6f);
        Assert.False(panel.Interactable);
        // The panel stops taking input before its picture goes; the picture is removed later, in
        // the next run.
        Assert.Same(second, handler.ActiveImage);
        Run(1.1f);
        Assert.Null(handler.ActiveImage);
        // One false for two showings: the interrupted one never switches the camera back.
        Assert.Equal([true, true, false], camera);
    }

    [Fact]
    public void Congratulation_PopsOnRealTime_ButItsWaitIsGameTime()
    {
        ShowRoom();
        Time.Scale = 0f;
        Channels.Encouragement.Raise(1f);
        var picture = Ui.Room.Encouragement.ActiveImage!;
        Run(0.5f);
        Assert.Equal(Vector3.One, picture.Rect.LocalScale);
        // The pop has finished on real time, but the wait before hiding cannot pass at scale zero,
        // so the same picture stays however long this runs.
        Run(5f);
        Assert.Same(picture, Ui.Room.Encouragement.ActiveImage);
        Assert.True(Ui.Room.Encouragement.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void RotateControls_FadeWhileTheJoystickIsHeld_AndComeBackWhenLetGo()
    {
        ShowRoom();
        var group = Ui.Room.Controls.GetComponent<CanvasGroup>()!;
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
        // A point in the open middle of the room, where the touch lands on the joystick and not on
        // a control.
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        Hold(0, middle);
        Assert.True(global::Joystick.Joystick.IsActive);
        // Input is cut off as the hold begins, while the alpha takes further frames to fall;
        // letting go mirrors this.
        Assert.False(group.Interactable);
        Run(0.6f);
        Assert.Equal(0f, group.Alpha);
        Lift(0);
        Assert.True(group.Interactable);
        Run(0.6f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void RotateButtons_ReportTheirSideWhileHeld_AndZeroOnRelease()
    {
        ShowRoom();
        var left = Ui.Room.Controls.GetComponentsInChildren<global::Game.HoldButton>()[0];
        var at = UiRect.Of(left.SceneObject).ScreenRect.Center;
        Hold(Pointer.MouseId, at);
        Lift(Pointer.MouseId);
        // The first button stands for the left side, so the press reports -1 and the release 0.
        Assert.Equal([-1, 0], Rotations);
        Assert.False(global::Joystick.Joystick.IsActive, "a press on a control does not reach the joystick under it");
    }

    [Fact]
    public void Screens_FollowTheirChannels_AndTheirButtonsRunTheirTargets()
    {
        var reception = Ui.Reception.Panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, reception.Alpha);
        Channels.ReceptionUI.Raise(true);
        Channels.SetDayLabel.Raise("Day 7");
        Run(1f);
        Assert.Equal(1f, reception.Alpha);
        Assert.Equal("Day 7", Ui.Reception.DayLabel.Text);
        Click(Ui.Reception.StartButton);
        Assert.Equal(1, StartedDays);

        Channels.ReceptionUI.Raise(false);
        Channels.CompleteUI.Raise(true);
        var picture = Furbish.Content.Interface.SalonArt.Coin(64);
        Channels.SetFinalView.Raise(picture);
        // One run covers both the reception fading out and the completion screen coming in.
        Run(1f);
        Assert.Equal(0f, reception.Alpha);
        Assert.Same(picture, Ui.Completion.FinalView.Sprite);
        Assert.NotNull(Ui.Completion.Banner.ActiveImage);
        Click(Ui.Completion.ContinueButton);
        Assert.Equal(1, CompletedDays);
        // Still one: the continue button ran its own target and not the reception's.
        Assert.Equal(1, StartedDays);
    }
}
