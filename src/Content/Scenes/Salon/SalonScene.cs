using System.Collections;
using System.Numerics;
using Furbish.Content.Characters;
using Furbish.Content.Interface;
using Furbish.Content.Interface.Panels;
using Furbish.Engine;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Game;
using Game.Characters;
using Services.Analytics;

namespace Furbish.Content.Scenes.Salon;

/// <summary>
/// "Salon", the grooming game: the reception with its counter, door, camera and light; the grooming room with the
/// animal manager and the tool views; the game loop with every animal in day order and every visitor; the channels
/// and the interface screens; and the scene's context, whose analytics installer starts the analytics handlers
/// before anything of the scene is resolved and gives the game loop its facade.
/// </summary>
public static class SalonScene
{
    public const string Name = "Salon";

    /// <summary>The washing game, opened from the reception when it is part of the build.</summary>
    public const string WashingRoomScene = "WashingRoom";

    /// <summary>How fast the tool slides over the animal at a full push of the joystick, in metres per second.</summary>
    public const float StrafeSpeed = 0.6f;

    public static void Register() => SceneLoader.Register(Name, _ => Build());

    internal sealed record Parts(GameLoop Loop, AnimalManager Manager, SalonChannels Channels, SalonInterface Interface,
        GroomingRoom.Parts Room, AppMetricaHandler Analytics, Button? WashingRoomButton);

    /// <summary>
    /// Builds the scene in steps, one a frame (the room, each animal, the visitors, each screen), so that the
    /// loading screen keeps drawing while the salon is made.
    /// </summary>
    private static IEnumerator Build()
    {
        var channels = new SalonChannels();
        var congratulations = DataAsset.Create<FloatEvent>("congratulationsUI");
        GroomingRoom.Parts? room = null;
        var roomSteps = GroomingRoom.BuildInSteps(new RoomChannels(
            channels.SetButtonLabel, channels.ShowColorPalette, channels.ShowNote, channels.UpdateProgress, channels.Encouragement,
            channels.ResetGoals, channels.ResetColors, channels.ResetIcons, channels.ShowStage, channels.ShowStageLow,
            channels.SetFinalView, congratulations), built => room = built);
        while (roomSteps.MoveNext()) yield return 0.15f;
        yield return 0.25f;
        var manager = room!.AnimalManager;
        // The salon's tool strafes faster than the close-up room's: with the salon's larger brushes a step takes a
        // casual player some ten seconds.
        manager.configs!.furTools.strafeSpeed = StrafeSpeed;

        var analytics = Analytics();

        var so = new SceneObject("Game Loop");
        var loop = so.AddComponent<GameLoop>();
        // An animal a frame: each template is a few dozen milliseconds of objects, textures and meshes.
        var animals = new List<Plugins.Tovalin.Scripts.SkinnedFur>();
        var changed = new HashSet<Plugins.Tovalin.Scripts.Procedure>();
        foreach (var kind in Animals.AnimalCatalog.All)
        {
            animals.Add(SalonAnimals.Template(kind, changed));
            yield return 0.25f + 0.25f * animals.Count / Animals.AnimalCatalog.All.Count;
        }
        loop.animalTemplates = animals.ToArray();
        loop.visitorsTemplates = VisitorTemplates.CreateAll().Select(Placed).ToArray();
        yield return 0.6f;
        loop.animalManager = manager;
        loop.fade = channels.Fade;
        loop.receptionUI = channels.ReceptionUI;
        loop.roomUI = channels.RoomUI;
        loop.completeUI = channels.CompleteUI;
        loop.showEmoji = channels.ShowEmoji;
        loop.setDayLabel = channels.SetDayLabel;

        SalonInterface? built = null;
        var screens = SalonInterface.BuildInSteps(channels, loop.OnStartNewDay, loop.OnCompleteDay,
            new RoomControls(manager.NextStage, manager.Rotate, manager.OnColorSelect), b => built = b);
        while (screens.MoveNext()) yield return 0.75f;
        var ui = built!;
        // The finale's cheer, over the groomed animal while the camera circles it.
        var finale = RoomScreen.Celebration(UiRect.Of(ui.Canvas.SceneObject), "Finale", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(800, 230),
            [("Fabulous!", SalonColors.RibbonGold), ("Gorgeous!", SalonColors.Ribbon), ("Stunning!", SalonColors.RibbonBlue)], 92);
        ChannelWiring.Listen(ui.Canvas, congratulations, finale.Show);

        ShowTheLiveAnimal(ui.Completion);
        var washing = WashingRoomButton(ui.Reception, channels);
        var parts = new Parts(loop, manager, channels, ui, room!, analytics, washing);
        new SceneObject("Salon View").AddComponent<SalonView>().Parts = parts;
    }

    /// <summary>A visitor template stands where the visitor comes to rest at the counter; it walks in from one unit to the left.</summary>
    private static Visitor Placed(SceneObject template)
    {
        template.Transform.Position = GroomingRoom.VisitorPlace;
        template.Transform.Rotation = Quaternion.Identity;
        return template.GetComponent<Visitor>()!;
    }

    /// <summary>
    /// The scene's context with the analytics installer: AppMetrica's handler first (on the desktop it journals what it
    /// would send), then AppsFlyer's and Facebook's, which only start their silent clients.
    /// </summary>
    private static AppMetricaHandler Analytics()
    {
        var root = new SceneObject("Scene Context");
        var appMetrica = new AppMetricaHandler { _locationTracking = false };
        if (Application.Platform is RuntimePlatform.LinuxDesktop or RuntimePlatform.WindowsDesktop or RuntimePlatform.MacDesktop)
            appMetrica._yandexAppMetrica = new EventJournalClient();
        var services = root.AddComponent<AnalyticsServiceInstaller>();
        services._analyticsHandlers.Add(appMetrica);
        services._analyticsHandlers.Add(new AppsFlyerHandler());
        services._analyticsHandlers.Add(new FacebookHandler());
        var installer = root.AddComponent<AnalyticsInstaller>();
        installer._analyticsServiceInstaller = services;
        installer._analyticsManagerInstaller = root.AddComponent<AnalyticsManagerInstaller>();
        root.AddComponent<SceneContext>().ComponentInstallers.Add(installer);
        return appMetrica;
    }

    /// <summary>
    /// The animals carry no finished picture of their own yet (their template's is the coat's texture atlas): the
    /// completion screen's frame becomes a caption plate low on the screen, and the groomed animal itself, where the
    /// finale left the camera, is the picture.
    /// </summary>
    private static void ShowTheLiveAnimal(CompletionScreen completion)
    {
        var picture = completion.FinalView.Transform.Parent!;
        var frame = UiRect.Of(picture.Parent!.SceneObject);
        picture.SceneObject.SetActive(false);
        frame.Size = new Vector2(frame.Size.X, 130f);
        frame.AnchoredPosition = new Vector2(0f, -430f);
    }

    /// <summary>On the reception screen, above the start button: opens the washing game when the build has it.</summary>
    private static Button? WashingRoomButton(ReceptionScreen reception, SalonChannels channels)
    {
        if (!SceneLoader.Exists(WashingRoomScene)) return null;
        var bottom = new Vector2(0.5f, 0f);
        var button = SalonWidgets.PillButton(reception.Panel, "Washing Room", bottom, bottom, new Vector2(0, 400), new Vector2(520, 120),
            SalonColors.RibbonBlue, "WASHING ROOM", 48);
        button.Sounding(channels.Click).Clicked.AddPersistentCall(() => SceneLoader.LoadAsync(WashingRoomScene));
        return button;
    }
}
