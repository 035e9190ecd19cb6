/*
 * Builds the room's whole UI tree in one call and hands back the pieces that have to be driven
 * later. Creation order matters, because later siblings draw over earlier ones: the tasks panel
 * covers the bar and hint, and the fader, made last, covers everything. Nothing here reacts to the
 * visit's progress. Only click sounds are wired, and the caller supplies slider values, button
 * actions, visibility and the fade through the returned Parts.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>The washing room's interface: progress bar, stage hint, completion caption, the room's button, the day's tasks, "Back", and the fader over everything.</summary>
internal static class WashingRoomInterface
{
    private static readonly Color Ink = new(0.16f, 0.2f, 0.32f);
    private static readonly Color Cream = new(1f, 0.98f, 0.94f);
    private static readonly Color Teal = new(0.16f, 0.7f, 0.72f);
    private static readonly Color Coral = new(1f, 0.45f, 0.4f);
    private static readonly Color Sun = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// CompleteText is the shadow label, and the bright words are a separate label beneath it in
    /// the hierarchy. Showing or hiding its scene object affects both, but changing its text alters
    /// only the shadow.
    /// </summary>
    public sealed record Parts(Slider ProgressBar, TextLabel CompleteText, Button NextStepButton, CanvasGroup Fader, SceneObject Tasks, Button Back, StageHint Hint);

    public static Parts Build(AudioSource speaker, AudioClip click)
    {
        var canvas = UiFactory.Canvas("Washing room interface", sortOrder: 5);
        var top = new Vector2(0.5f, 1f);

        // Progress: a pill with a fill, under a hint of what to do.
        var barRect = UiFactory.Rect("Progress bar", canvas, top, top, new Vector2(0f, -70f), new Vector2(820f, 64f));
        var pill = SdfSprites.RoundedRect(820, 64, 32f);
        UiFactory.Image(barRect, new Color(1f, 1f, 1f, 0.75f), pill, raycastTarget: false);
        // The inset of 8 on each side turns the 820 x 64 pill into an 804 x 48 fill, and its
        // radius drops from 32 to 24 so the two outlines stay parallel. Change these numbers
        // together.
        var fill = UiFactory.Stretch("Fill", barRect, Vector2.Zero, Vector2.One, inset: 8f);
        UiFactory.Image(fill, Teal, SdfSprites.RoundedRect(804, 48, 24f), raycastTarget: false);
        var slider = barRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The bar only displays progress, so the player can't drag it. Its value runs from 0 to 1,
        // and the start value is set without raising a change event.
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);

        var hintRect = UiFactory.Rect("Stage hint", canvas, top, top, new Vector2(0f, -150f), new Vector2(1000f, 80f));
        UiFactory.Rounded(hintRect, new Color(0f, 0f, 0f, 0.35f), 30f, raycastTarget: false);
        var hintLabel = UiFactory.Label(UiFactory.Stretch("Text", hintRect, Vector2.Zero, Vector2.One, inset: 8f), "", 38f, Cream);
        // The component sits on the canvas object rather than on the hint panel or the bar, so
        // switching either of those off leaves it active.
        var hint = canvas.SceneObject.AddComponent<StageHint>();
        hint.label = hintLabel;
        hint.bar = barRect.SceneObject;

        // The completion caption in the middle: a soft shadow of the words, the words themselves drawn over it.
        var doneRect = UiFactory.Rect("Complete text", canvas, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 420f), new Vector2(1000f, 200f));
        // This darker copy is the parent, so it draws first. The child below repeats the same text
        // and size, shifted 5 left and 6 up, which leaves this one showing as a shadow at the
        // lower right.
        var completeText = UiFactory.Label(doneRect, "Well done!", 124f, new Color(0.1f, 0.12f, 0.2f, 0.55f));
        var words = UiFactory.Rect("Words", doneRect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-5f, 6f), new Vector2(1000f, 200f));
        UiFactory.Label(words, "Well done!", 124f, Sun);

        // The room's one button, at the bottom.
        var buttonRect = UiFactory.Rect("Next step button", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(640f, 170f));
        var face = UiFactory.Rounded(buttonRect, Sun, 60f);
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Only the sound is attached here. Moving to the next stage has to be added by whoever
        // receives the button.
        button.Clicked.AddPersistentCall(() => speaker.PlayOneShot(click));
        var pulse = buttonRect.SceneObject.AddComponent<Game.PulseUI>();
        pulse.speed = 2.5f;
        pulse.amplitude = 0.05f;
        UiFactory.Label(UiFactory.Stretch("Caption", buttonRect, Vector2.Zero, Vector2.One, inset: 10f), "Next step!", 70f, Ink);

        // The day's tasks, shown at reception.
        var tasksRect = UiFactory.Rect("Tasks", canvas, top, top, new Vector2(0f, -60f), new Vector2(760f, 470f));
        UiFactory.Rounded(tasksRect, new Color(1f, 1f, 1f, 0.9f), 50f, raycastTarget: false);
        UiFactory.Label(UiFactory.Rect("Title", tasksRect, top, top, new Vector2(0f, -40f), new Vector2(800f, 90f)), "Today's wash", 64f, Coral);
        string[] steps = ["1  Pick up the litter", "2  Lather with the sponge", "3  Rinse off the foam", "4  Blow-dry the fur"];
        // Rows are 70 high and 76 apart, leaving a gap of 6. The fourth lands at -140 - 3 * 76 =
        // -368, inside the panel's 470, and a fifth at -444 would run past its edge.
        for (int i = 0; i < steps.Length; i++)
            UiFactory.Label(UiFactory.Rect("Task", tasksRect, top, top, new Vector2(0f, -140f - i * 76f), new Vector2(640f, 70f)), steps[i], 46f, Ink, UiAlignment.Left);

        // Back to the salon's side of the program.
        var backRect = UiFactory.Rect("Back", canvas, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(230f, 100f));
        var backFace = UiFactory.Rounded(backRect, new Color(1f, 1f, 1f, 0.8f), 40f);
        var back = backRect.SceneObject.AddComponent<Button>();
        back.TargetGraphic = backFace;
        back.Clicked.AddPersistentCall(() => speaker.PlayOneShot(click));
        UiFactory.Label(UiFactory.Stretch("Text", backRect, Vector2.Zero, Vector2.One), "Back", 52f, Ink);

        // The fader covers everything and starts opaque: the introduction fades it out.
        var faderRect = UiFactory.Stretch("Fader", canvas, Vector2.Zero, Vector2.One);
        UiFactory.Image(faderRect, new Color(0.08f, 0.1f, 0.16f));
        var fader = faderRect.SceneObject.AddComponent<CanvasGroup>();
        // Opacity and input blocking are separate settings. A fade that lowers only Alpha leaves
        // the invisible fader still catching clicks meant for the buttons beneath.
        fader.Alpha = 1f;
        fader.BlocksRaycasts = true;
        fader.Interactable = true;

        return new Parts(slider, completeText, button, fader, tasksRect.SceneObject, back, hint);
    }
}
