using System.Numerics;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.UI;

namespace Furbish.Content.Interface.Panels;

/// <summary>
/// The screen after the grooming, shown and hidden by <c>completeUI</c>: a congratulation ribbon that pops as
/// the screen comes, the picture of the finished animal (from <c>setFinalView</c>) in a frame, and the button
/// that runs the game loop's <c>OnCompleteDay</c>.
/// </summary>
internal sealed record CompletionScreen(UIShowHide Panel, UICongratulationsHandler Banner, Image FinalView, Button ContinueButton)
{
    /// <summary>Longer than anyone looks at the screen: the ribbon stays until the screen itself fades.</summary>
    private const float BannerSeconds = 3600f;

    public static CompletionScreen Build(Component parent, SalonChannels channels, Action onCompleteDay)
    {
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var root = SalonWidgets.Screen(parent, "Completion Screen");

        var frame = UiFactory.Rect("Final View", root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 60), new Vector2(700, 760));
        SalonWidgets.Panel(frame, SalonColors.Panel, 0.1f);
        FitWidth.Apply(frame, 60f);
        var pictureRect = UiFactory.Rect("Picture", frame, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(628, 600));
        UiFactory.Image(pictureRect, new Color(0.9f, 0.93f, 0.98f), SalonArt.Panel(Color.White, SalonWidgets.Pixels(600), 628f / 600f, 0.06f), raycastTarget: false);
        var picture = UiFactory.Image(UiFactory.Stretch("Animal", pictureRect, Vector2.Zero, Vector2.One, inset: 14f), Color.White, raycastTarget: false);
        picture.PreserveAspect = true;
        picture.Enabled = false; // until there is a picture to show
        var caption = UiFactory.Rect("Caption", frame, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(620, 70));
        UiFactory.Label(caption, "All groomed and happy!", 46, SalonColors.Text);
        foreach (var (at, size) in new[] { (new Vector2(0.04f, 0.96f), 110f), (new Vector2(0.97f, 0.1f), 90f), (new Vector2(0.93f, 0.99f), 64f) })
            SalonWidgets.Picture(frame, "Sparkle", at, Vector2.Zero, new Vector2(size), SalonArt.Sparkle(SalonWidgets.Pixels(110)))
                .Color = SalonColors.RibbonGold;

        var banner = RoomScreen.Celebration(root, "Congratulations", top, new Vector2(0, -210), new Vector2(800, 230),
            [("Well done!", SalonColors.Ribbon), ("Beautiful!", SalonColors.RibbonBlue), ("Superb!", SalonColors.RibbonGold)], 88);

        var next = SalonWidgets.PillButton(root, "Continue", bottom, bottom, new Vector2(0, 150), new Vector2(600, 170), SalonColors.Go, "CONTINUE", 70);
        next.Sounding(channels.Click).Clicked.AddPersistentCall(onCompleteDay);
        ReceptionScreen.AddFlare(next);

        var panel = root.SceneObject.AddComponent<UIShowHide>();
        ChannelWiring.Listen(root, channels.CompleteUI, shown =>
        {
            panel.Show(shown);
            if (shown) banner.Show(BannerSeconds);
        });
        ChannelWiring.Listen(root, channels.SetFinalView, sprite =>
        {
            picture.Sprite = sprite;
            picture.Enabled = sprite is not null;
        });
        return new CompletionScreen(panel, banner, picture, next);
    }
}
