using Furbish.Content.Interface;
using Furbish.Content.Interface.Panels;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Raises the salon's channels with made-up values, standing in for the day cycle and the animal manager:
/// 1, 2, 3 show the reception, room and completion screens; Up and Down move the progress; Right (or the next
/// button) goes to the next stage; Space cheers; E shows the visitor's reaction; F fades to the next screen;
/// P brings the palette back after a choice (the window's key help, H, lists them).
/// </summary>
internal sealed class SalonUIDriver : Behaviour
{
    private static readonly Procedure.Type[] s_stages = Enum.GetValues<Procedure.Type>();

    internal SalonChannels? channels;
    internal SalonInterface? ui;
    [SceneField] internal int startScreen;
    [SceneField] internal int startStage = 2;
    [SceneField] internal float startProgress = 0.6f;
    [SceneField] internal bool startCheer;
    private int _screen = -1;
    private int _stage;
    private float _progress;

    protected override void OnStart()
    {
        var c = channels!;
        c.SetDayLabel.Raise("Day 3");
        c.ResetIcons.Raise(s_stages.SelectMany(t => { var (a, i) = SalonArt.ProcedureIcons(t); return new[] { a, i }; }).ToArray());
        c.SetFinalView.Raise(DevPortrait.Puppy(SalonWidgets.Pixels(600)));
        if (startScreen == 0) c.ShowEmoji.Raise(1f);
        Stage(startStage);
        Progress(startProgress);
        ShowScreen(startScreen);
        if (startCheer) c.Encouragement.Raise(1f);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Digit1)) ShowScreen(0);
        if (Input.GetKeyDown(Key.Digit2)) ShowScreen(1);
        if (Input.GetKeyDown(Key.Digit3)) ShowScreen(2);
        if (Input.GetKeyDown(Key.Up)) Progress(_progress + 0.05f);
        if (Input.GetKeyDown(Key.Down)) Progress(_progress - 0.05f);
        if (Input.GetKeyDown(Key.Right)) NextStage();
        if (Input.GetKeyDown(Key.Space)) channels!.Encouragement.Raise(1f);
        if (Input.GetKeyDown(Key.E)) channels!.ShowEmoji.Raise(1f);
        if (Input.GetKeyDown(Key.F)) channels!.Fade.Raise(() => ShowScreen((_screen + 1) % 3));
        if (Input.GetKeyDown(Key.P)) ui?.Room.Palette.ResetPalette();
    }

    /// <summary>What the next button runs here: the next stage, or the completion screen after the last.</summary>
    public void NextStage()
    {
        if (_stage + 1 >= s_stages.Length)
        {
            channels!.Fade.Raise(() => ShowScreen(2));
            return;
        }
        Stage(_stage + 1);
        channels!.Encouragement.Raise(1f);
    }

    /// <summary>What the reception's start button runs here.</summary>
    public void ShowReceptionToRoom() => channels!.Fade.Raise(() => ShowScreen(1));

    /// <summary>What the completion's button runs here: back to the reception, with the visitor's reaction.</summary>
    public void ShowCompletionToReception() => channels!.Fade.Raise(() =>
    {
        ShowScreen(0);
        channels!.ShowEmoji.Raise(1f);
    });

    public void Rotate(int side) => Console.WriteLine($"rotate {side:+0;-0;0}");

    public void OnColorSelect(Color color) => Console.WriteLine($"colour {color}");

    private void ShowScreen(int screen)
    {
        if (screen == _screen) return;
        _screen = screen;
        var c = channels!;
        c.ReceptionUI.Raise(screen == 0);
        c.RoomUI.Raise(screen == 1);
        c.CompleteUI.Raise(screen == 2);
        if (screen == 1) ShowStageIcons();
    }

    private void Stage(int stage)
    {
        var c = channels!;
        bool wasPainting = s_stages[_stage] == Procedure.Type.Painting;
        _stage = Math.Clamp(stage, 0, s_stages.Length - 1);
        var type = s_stages[_stage];
        bool painting = type == Procedure.Type.Painting;
        c.SetButtonLabel.Raise(_stage == s_stages.Length - 1 ? "FINISH" : "NEXT");
        Progress(0f);
        c.ResetGoals.Raise(type != Procedure.Type.Drying);
        if (painting)
        {
            c.ShowNote.Raise(true);
            c.ResetColors.Raise(new[] { new Color(0.95f, 0.35f, 0.55f), new Color(0.45f, 0.75f, 1f), new Color(1f, 0.85f, 0.3f) });
            c.ShowColorPalette.Raise(true);
        }
        else if (wasPainting)
        {
            c.ShowNote.Raise(false);
            c.ShowColorPalette.Raise(false);
        }
        if (_screen == 1) ShowStageIcons();
    }

    private void ShowStageIcons()
    {
        if (s_stages[_stage] == Procedure.Type.Painting) channels!.ShowStage.Raise(_stage);
        else channels!.ShowStageLow.Raise(_stage);
    }

    private void Progress(float value)
    {
        _progress = Math.Clamp(value, 0f, 1f);
        channels!.UpdateProgress.Raise(_progress);
    }
}
