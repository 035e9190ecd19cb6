using System.Numerics;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.UI;

namespace Furbish.Content.Interface.Panels;

/// <summary>
/// The salon's whole interface on one canvas: the three screens, the visitor's reaction (<c>showEmoji</c>), and
/// on a canvas above everything the full-screen cover that <c>fade</c> drives. Every screen starts hidden; the
/// game loop shows them through their channels.
/// </summary>
internal sealed record SalonInterface(
    Canvas Canvas,
    ReceptionScreen Reception,
    RoomScreen Room,
    CompletionScreen Completion,
    UICongratulationsHandler Reaction,
    UIFade Cover)
{
    public const int CoverSortOrder = 100;

    public static SalonInterface Build(SalonChannels channels, Action onStartNewDay, Action onCompleteDay, RoomControls room)
    {
        SalonInterface? ui = null;
        var steps = BuildInSteps(channels, onStartNewDay, onCompleteDay, room, built => ui = built);
        while (steps.MoveNext()) { }
        return ui!;
    }

    /// <summary>
    /// The same, a screen at a time: a scene builder yields between the steps so that the loading screen keeps drawing;
    /// <paramref name="built"/> receives the interface after the last.
    /// </summary>
    public static System.Collections.IEnumerator BuildInSteps(SalonChannels channels, Action onStartNewDay, Action onCompleteDay,
        RoomControls room, Action<SalonInterface> built)
    {
        var canvas = UiFactory.Canvas("Salon Interface", sortOrder: 10);
        var reception = ReceptionScreen.Build(canvas, channels, onStartNewDay);
        yield return null;
        var roomScreen = RoomScreen.Build(canvas, channels, room);
        yield return null;
        var completion = CompletionScreen.Build(canvas, channels, onCompleteDay);
        yield return null;
        var reaction = BuildReaction(canvas, channels);
        var cover = BuildCover(channels);
        built(new SalonInterface(canvas, reception, roomScreen, completion, reaction, cover));
    }

    /// <summary>The visitor's happy reaction, popping above the reception's visitor.</summary>
    public static UICongratulationsHandler BuildReaction(Component parent, SalonChannels channels)
    {
        var rect = UiFactory.Rect("Reaction", parent, new Vector2(0.5f, 0.64f), new Vector2(0.5f), Vector2.Zero, new Vector2(230, 230));
        rect.SceneObject.SetActive(false);
        for (int i = 0; i < 3; i++)
            SalonWidgets.Picture(rect, $"Reaction {i}", new Vector2(0.5f), Vector2.Zero, new Vector2(230, 230), SalonArt.Reaction(i, SalonWidgets.Pixels(230)));
        rect.SceneObject.AddComponent<UIShowHide>();
        var handler = rect.SceneObject.AddComponent<UICongratulationsHandler>();
        rect.SceneObject.SetActive(true);
        ChannelWiring.Listen(parent, channels.ShowEmoji, handler.Show);
        return handler;
    }

    /// <summary>The cover, opaque at first: it uncovers the scene as it starts and covers each <c>fade</c>'s callback.</summary>
    public static UIFade BuildCover(SalonChannels channels)
    {
        var canvas = UiFactory.Canvas("Fade Canvas", CoverSortOrder);
        var rect = UiFactory.Stretch("Fade", canvas, Vector2.Zero, Vector2.One);
        UiFactory.Image(rect, SalonColors.Cover);
        rect.SceneObject.AddComponent<CanvasGroup>();
        var fade = rect.SceneObject.AddComponent<UIFade>();
        ChannelWiring.Listen(rect, channels.Fade, fade.Fading);
        return fade;
    }
}
