/*
 * Builds the washing room scene in code and registers that builder under the scene's name. Build
 * first makes sure the application container has its installers, then lays out lights, rooms,
 * tools, animal, cameras and interface, and last copies the references it gathered into a
 * SceneInstaller that goes to a SceneContext. The order matters: tools are placed under rooms that
 * already exist, the virtual camera needs the focus returned by the animal's builder, and the
 * installer is filled before the context receives it. Rest, Point and LookingAt are small
 * placement helpers used along the way.
 */
using System.Numerics;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Injection;
using Furbish.Engine.Tweens;
using Game.Installers;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// "WashingRoom": the second game. The animal waits at reception, then litter, foam and water are cleared off it with
/// a wool glove, a sponge, a shower and a dryer. Everything the room's controller needs is handed to the scene's
/// container by <see cref="SceneInstaller"/>; the application container (made here the first time) holds the signal
/// bus, the signal and the settings.
/// </summary>
internal static class WashingRoomScene
{
    public const string Name = Game.WashingRoomNames.Scene;

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Comes first because the application installers have to be in place before that container
        // installs, and the scene's own context is added at the end of this method.
        EnsureApplicationInstallers();

        var camera = DevStage.MainCamera(new Vector3(0f, 1.4f, -1.2f), WashingRoomRooms.AnimalPoint, 40f);
        camera.BackgroundColor = new Color(0.55f, 0.68f, 0.78f);
        // Changes between virtual cameras ease over 0.8 seconds unless something overrides this
        // default.
        camera.SceneObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(Ease.InOutCubic, 0.8f);
        DevStage.KeyLight(Quat.Euler(50f, 25f, 0f), new Color(1f, 0.96f, 0.9f), 1.05f);
        DevStage.Lamp(new Vector3(-1.2f, 2.2f, -1.2f), new Color(1f, 0.85f, 0.7f), 0.55f, 5f);
        DevStage.Lamp(new Vector3(1.4f, 2f, 1.5f), new Color(0.75f, 0.85f, 1f), 0.45f, 5f);
        DevStage.Lamp(new Vector3(0.3f, 2.6f, -0.6f), new Color(1f, 1f, 1f), 0.5f, 4f);
        DevStage.Lamp(WashingRoomRooms.ReceptionPoint + new Vector3(0.6f, 1.5f, -1f), new Color(1f, 0.9f, 0.75f), 0.6f, 4f);

        // The object takes its name from FoamPop's constant, so the two stay in step if the name
        // changes. The same source and the click clip go to the interface below.
        var speaker = new SceneObject(FoamPop.Speaker).AddComponent<AudioSource>();
        speaker.PlayOnEnable = false;
        var click = WashingRoomSounds.Click();

        WashingRoomRooms.Reception();
        var normalRoom = WashingRoomRooms.NormalRoom();
        var showerRoom = WashingRoomRooms.ShowerRoom();

        var glove = WashingRoomProps.WoolGlove(normalRoom.Transform, WashingRoomSounds.Rustle());
        // The height is tied to AnimalPoint, so the glove moves with it. Rest writes local
        // coordinates, so this matches world height only while the room's own transform adds no
        // offset.
        Rest(glove, new Vector3(0.6f, WashingRoomRooms.AnimalPoint.Y + 0.005f, -0.36f), Quat.Euler(-90f, 20f, 0f));
        var sponge = WashingRoomProps.Sponge(showerRoom.Transform);
        var squish = sponge.SceneObject;
        ToolSound.Attach(squish, WashingRoomSounds.Squish(), 0.5f);
        Rest(sponge, new Vector3(0.7f, WashingRoomRooms.AnimalPoint.Y + 0.24f, -0.56f), Quat.Euler(-90f, 0f, 0f));
        var shower = WashingRoomProps.Shower(showerRoom.Transform, WashingRoomSounds.Water());
        Rest(shower, new Vector3(-0.9f, 1.45f, 2.85f), Quat.Euler(-60f, 180f, 0f));
        var dryer = WashingRoomProps.Dryer(showerRoom.Transform, WashingRoomSounds.Air());
        Rest(dryer, new Vector3(1.1f, 1.38f, 2.85f), Quat.Euler(0f, 90f, 0f));
        // Switched off only after its three tools have been made and laid out. The installer still
        // receives the room, as an inactive object.
        showerRoom.SetActive(false);

        var (holder, focus) = WashingRoomAnimal.Build(WashingRoomRooms.AnimalPoint);
        var animalPoint = Point("Animal point", WashingRoomRooms.AnimalPoint, Quaternion.Identity);
        var receptionPoint = Point("Animal reception point", WashingRoomRooms.ReceptionPoint, Quaternion.Identity);
        // The camera views are built from a focus, which is the animal's point plus FocusOffset,
        // so moving the point carries its view along. This one stands about 3.8 units from the
        // focus.
        var receptionFocus = WashingRoomRooms.ReceptionPoint + WashingRoomAnimal.FocusOffset;
        var cameraReception = LookingAt("Camera reception point", receptionFocus + new Vector3(0.9f, 0.9f, -3.6f), receptionFocus);
        var roomFocus = WashingRoomRooms.AnimalPoint + WashingRoomAnimal.FocusOffset;
        // Aims 0.12 below the focus, while the position is measured from the focus itself.
        var stepView = LookingAt("Camera stage view", roomFocus + new Vector3(1.7f, 1.25f, -2.5f), roomFocus + new Vector3(0f, -0.12f, 0f));

        var virtualCamera = new SceneObject("Washing camera").AddComponent<VirtualCamera>();
        // Equals the main camera's 40 above and CameraNormalFov in the settings; change the three
        // together or the zoom will jump.
        virtualCamera.FieldOfView = 40f;
        virtualCamera.Follow = focus;
        virtualCamera.LookAt = focus;
        var orbit = virtualCamera.SceneObject.AddComponent<OrbitalFollow>();
        orbit.FollowOffset = WashingRoomSettings.FollowOffset;
        orbit.HorizontalAxis.MaxSpeed = 120f;
        virtualCamera.SceneObject.AddComponent<RotationComposer>();
        // Starts the camera at the orbit's own rest offset, so it need not travel there from where
        // a new object begins. LookAt follows because the direction depends on the position.
        virtualCamera.Transform.Position = roomFocus + WashingRoomSettings.FollowOffset;
        virtualCamera.Transform.LookAt(roomFocus);

        var ui = WashingRoomInterface.Build(speaker, click);
        var back = ui.Back.SceneObject.AddComponent<WashingRoomBack>();
        ui.Back.Clicked.AddPersistentCall(back.Back);

        var context = new SceneObject("Scene Context");
        var installer = context.AddComponent<SceneInstaller>();
        // The installer's fields are plain assignments with nothing here checking them, so a new
        // dependency needs its line in this block, before AddInstaller.
        installer._camera = camera;
        installer._virtualCamera = virtualCamera;
        installer._normalRoom = normalRoom;
        installer._showerRoom = showerRoom;
        installer._tasks = ui.Tasks;
        installer._fader = ui.Fader;
        installer._progressBar = ui.ProgressBar;
        installer._sponge = sponge;
        installer._shower = shower;
        installer._dryer = dryer;
        installer._woolGlove = glove;
        installer._cameraReception = cameraReception;
        installer._animalPoint = animalPoint;
        installer._animalReceptionPoint = receptionPoint;
        installer._animalHolder = holder;
        installer._completeText = ui.CompleteText;
        installer._nextStepButton = ui.NextStepButton;
        // Holds a single view, so code that indexes it by step has only index 0 to use.
        installer._cameraPositionForStep = [stepView];
        context.AddComponent<SceneContext>().AddInstaller(installer);
    }

    /// <summary>
    /// The application container's installers for the washing room, on the world's application context (made now
    /// when the program has none yet). They must be there before that container first installs.
    /// </summary>
    internal static void EnsureApplicationInstallers()
    {
        var project = ProjectContext.Current ?? ProjectContext.Create();
        // Makes repeated builds harmless: once the container is installed, or already has a
        // ProjectInstaller, nothing is added twice. The settings asset is skipped together with
        // the component, so code that adds a ProjectInstaller elsewhere must add the settings too.
        if (project.IsInstalled || project.ComponentInstallers.OfType<ProjectInstaller>().Any()) return;
        project.AddInstaller(project.SceneObject.AddComponent<ProjectInstaller>());
        project.AssetInstallers.Add(WashingRoomSettings.Create());
    }

    /// <summary>
    /// Sets the pose relative to the tool's parent, so the coordinates passed in are the room's.
    /// </summary>
    private static void Rest(Transform tool, Vector3 position, Quaternion rotation)
    {
        tool.LocalPosition = position;
        tool.LocalRotation = rotation;
    }

    private static Transform Point(string name, Vector3 position, Quaternion rotation)
    {
        var point = new SceneObject(name).Transform;
        point.SetPositionAndRotation(position, rotation);
        return point;
    }

    /// <summary>
    /// The position must be set before LookAt, which turns the object from where it stands towards
    /// the target.
    /// </summary>
    private static Transform LookingAt(string name, Vector3 position, Vector3 target)
    {
        var point = new SceneObject(name).Transform;
        point.Position = position;
        point.LookAt(target);
        return point;
    }
}
