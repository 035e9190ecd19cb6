/*
 * Checks how the washing room is wired together and how it reacts to input outside the normal
 * course of a visit. The first tests compare what the scene container resolves with the
 * installer's own fields, then reload the scene to see which objects are replaced and which
 * survive. The later ones send signals, move the glove or press the pointer directly, without the
 * bot. Those that need working controls call EnterRoom first, because input is off until the room
 * opens.
 */
using System.Numerics;
using Furbish.Content.Scenes.WashingRoom;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Game.Controllers;
using Game.Installers;
using Game.Utils;
using Trash = global::Game.Trash;

namespace Furbish.Game.Tests.WashingRoom;

public class WashingRoomCompositionTests : WashingRoomSimulation
{
    /// <summary>
    /// Loading takes effect over later frames, and until then the old context is still found and
    /// still installed. Comparing containers is what tells the new scene from the old one;
    /// afterwards Container and Controller give the new scene's objects, while references taken
    /// earlier stay with the old.
    /// </summary>
    private void Reload()
    {
        var before = Container;
        SceneLoader.LoadAsync(WashingRoomScene.Name);
        Until(() => Context is { IsInstalled: true } context && !ReferenceEquals(context.Container, before), 30, "the room reloaded");
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the new scene's installer.
    /// </summary>
    private SceneInstaller Installer => EngineObject.FindFirst<SceneInstaller>()!;

    [Fact]
    public void Controller_IsBuiltOnceByTheSceneContainer_WithEveryInjectedReferenceInItsPlace()
    {
        var c = Controller;
        // The class and both interfaces must lead to one object; separate bindings could
        // initialise or tick a different controller from the one the tests look at.
        Assert.Same(c, Container.Resolve<CameraController>());
        Assert.Same(c, Container.Resolve<ITickable>());
        Assert.Same(c, Container.Resolve<IInitializable>());
        var installer = Installer;
        Assert.Same(installer._sponge, c.Sponge);
        Assert.Same(installer._shower, c.Shower);
        Assert.Same(installer._dryer, c.Dryer);
        Assert.Same(installer._woolGlove, c.WoolGlove);
        Assert.Same(installer._animalHolder, c.AnimalHolder);
        Assert.Same(installer._nextStepButton, c.NextStepButton);
        Assert.Same(installer._fader, c.Fader);
        Assert.Same(installer._camera, c.Camera);
        Assert.Same(c.WoolGlove, c.CurrentTool);
        // Built with the scene: litter is already spread and the button and caption are hidden.
        Assert.Equal(EngineObject.FindAll<Trash>().Count, c.MaxTrashCount);
        Assert.False(installer._nextStepButton!.SceneObject.ActiveSelf);
        Assert.False(installer._completeText!.SceneObject.ActiveSelf);
        Assert.False(c.InputsEnabled);
    }

    /// <summary>
    /// Identifiers must match by type as well as by number. If they were compared as bare integers,
    /// the enumerations' zeros and the plain 0 would name the same binding, and a request for one
    /// transform could return another.
    /// </summary>
    [Fact]
    public void Identifiers_OfTheSameNumber_AreNotConfused()
    {
        var installer = Installer;
        Assert.Same(installer._sponge, Container.Resolve<Transform>(ToolTransform.Sponge));
        Assert.Same(installer._cameraReception, Container.Resolve<Transform>(CameraPositions.Reception));
        Assert.Same(installer._animalReceptionPoint, Container.Resolve<Transform>(AnimalPositions.Reception));
        Assert.Same(installer._animalHolder, Container.Resolve<Transform>(0));
        Assert.Same(installer._showerRoom, Container.Resolve<SceneObject>(RoomType.Shower));
        Assert.Same(installer._tasks, Container.Resolve<SceneObject>(Ui.Tasks));
        Assert.NotSame(installer._sponge, installer._cameraReception);
        // The holder answers only the plain integer 0; the enumerations' zeros never reach it.
        Assert.False(Container.TryResolve<Transform>(RoomType.Shower, out _));
        Assert.False(Container.TryResolve<Transform>(Ui.Tasks, out _));
        // The reverse direction: scene objects are bound under enumeration values, so a plain 0
        // finds none. Resolve throws for a missing binding where TryResolve returns false.
        Assert.Throws<InjectionException>(() => Container.Resolve<SceneObject>(0));
    }

    [Fact]
    public void Reload_BuildsANewSceneContainerAndController_WhileTheApplicationContainerSurvives()
    {
        var application = ProjectContext.CurrentContainer;
        // This bus comes from the application container. The scene is expected to have its own, so
        // the later comparison is between two levels and not between two visits.
        var bus = application.Resolve<SignalBus>();
        var settings = application.Resolve<SettingsInstaller.Camera>();
        var firstContainer = Container;
        var firstController = Controller;
        var firstCreator = firstContainer.Resolve<TemplateCreator>();

        Reload();

        Assert.True(firstContainer.IsDisposed);
        Assert.NotSame(firstContainer, Container);
        Assert.NotSame(firstController, Controller);
        Assert.Same(application, ProjectContext.CurrentContainer);
        Assert.Same(application, Container.Parent);
        Assert.Same(settings, Container.Resolve<SettingsInstaller.Camera>());
        Assert.NotSame(bus, Container.Resolve<SignalBus>());
        var creator = Container.Resolve<TemplateCreator>();
        Assert.NotSame(firstCreator, creator);
        Assert.Same(Container, creator.Container);
        // A creator keeps the container it was made with, even once that container is disposed, so
        // one held across a reload does not move on to the new scene.
        Assert.Same(firstContainer, firstCreator.Container);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// An attempt may leave no piece behind, so the accepted count starts at 1 and not 5. Four
    /// visits give the placement several chances to break the range, and the controller and litter
    /// are fetched anew in each because Reload replaces them.
    /// </summary>
    [Fact]
    public void Litter_IsPlacedOnTheAnimal_FiveToTenAttemptsEachVisit()
    {
        for (int visit = 0; visit < 4; visit++)
        {
            var c = Controller;
            var litter = EngineObject.FindAll<Trash>();
            Assert.InRange(c.MaxTrashCount, 1, 10);
            Assert.Equal(litter.Count, c.MaxTrashCount);
            Assert.Equal(c.MaxTrashCount, c.TrashCount);
            foreach (var piece in litter) Assert.True(piece.Transform.IsChildOf(c.AnimalHolder), $"{piece.Name} is not on the animal");
            Reload();
        }
    }

    [Fact]
    public void TrashCollected_DecrementsTheLitterCount_AndTheGloveFiresItOncePerPiece()
    {
        EnterRoom();
        var c = Controller;
        int before = c.TrashCount;
        // Firing the signal lowers the count without touching a piece, so from here the count is
        // one below the pieces still lying on the animal.
        Container.Resolve<SignalBus>().Fire(new TrashCollected());
        Assert.Equal(before - 1, c.TrashCount);

        // The glove laid on a piece picks it up once: its collider goes off at the first contact.
        var piece = EngineObject.FindAll<Trash>().First(t => t.GetComponent<Collider>()!.Enabled);
        var glove = c.WoolGlove;
        glove.Position = piece.Transform.Position;
        Frames(5);
        Assert.False(piece.GetComponent<Collider>()!.Enabled);
        Assert.Equal(before - 2, c.TrashCount);
        // The collected piece becomes a sibling of the glove, not its child.
        Assert.Same(glove.Parent, piece.Transform.Parent);
        // A little over a second, enough for the piece to settle at its resting depth; the count
        // must not drop again meanwhile.
        Frames(70);
        Assert.Equal(0.1f, piece.Transform.LocalPosition.Z, 3);
        Assert.Equal(before - 2, c.TrashCount);
    }

    [Fact]
    public void PressOffTheAnimal_ChangesNothing_AndItsReleaseStillResetsTheLensAndFollowHeight()
    {
        EnterRoom();
        var c = Controller;
        var vcam = VirtualCamera;
        var orbit = Orbit;
        var rest = orbit.FollowOffset;
        var animal = ScreenOf(Container.Resolve<Transform>(0).Position + WashingRoomAnimal.FocusOffset);

        // A drag that begins on the animal narrows the lens and lifts the follow height with the pointer.
        Press(animal);
        Frames(1);
        Assert.True(c.IsStartFromAnimal);
        MoveTo(animal + new Vector2(0f, 120f));
        // The lens and height change over several frames, so 40 frames (two thirds of a second)
        // pass before their end values are compared.
        Frames(40);
        Assert.Equal(Settings.CameraWashFov, vcam.FieldOfView, 2);
        Assert.NotEqual(rest.Y, orbit.FollowOffset.Y);
        Release();
        Frames(40);
        Assert.Equal(Settings.CameraNormalFov, vcam.FieldOfView, 2);
        Assert.Equal(rest, orbit.FollowOffset);

        // A press in the empty corner of the screen: no drag, nothing moves, no foam, no litter picked.
        vcam.FieldOfView = 50f;
        orbit.FollowOffset = rest + new Vector3(0f, 0.3f, 0f);
        int litter = c.TrashCount;
        var gloveAt = c.WoolGlove.Position;
        Press(new Vector2(15f, 300f));
        Frames(1);
        Assert.False(c.IsStartFromAnimal);
        MoveTo(new Vector2(30f, 320f));
        Frames(20);
        // Compared without a tolerance, because during this press nothing may write to the lens at
        // all.
        Assert.Equal(50f, vcam.FieldOfView);
        Assert.Equal(rest + new Vector3(0f, 0.3f, 0f), orbit.FollowOffset);
        Assert.Equal(gloveAt, c.WoolGlove.Position);
        Assert.Equal(litter, c.TrashCount);
        Release();
        Frames(40);
        Assert.Equal(Settings.CameraNormalFov, vcam.FieldOfView, 2);
        Assert.Equal(rest, orbit.FollowOffset);
        Assert.Equal(0f, c.CameraSpeed);
    }

    /// <summary>
    /// EnterRoom is left out on purpose: input is still off, so the press must be ignored although
    /// it lands on the animal.
    /// </summary>
    [Fact]
    public void BeforeTheRoomOpens_APressOnTheAnimalCannotStartADrag()
    {
        var animal = ScreenOf(Container.Resolve<Transform>(0).Position + WashingRoomAnimal.FocusOffset);
        Press(animal);
        Frames(1);
        Assert.False(Controller.IsStartFromAnimal);
        Release();
        Frames(1);
        Assert.Equal(Settings.CameraNormalFov, VirtualCamera.FieldOfView, 2);
    }

    [Fact]
    public void Back_LeadsToTheLoadingFlow_OrTheStartSceneWhileThereIsNone()
    {
        var back = EngineObject.FindFirst<WashingRoomBack>()!;
        Assert.Equal("Loading", back.backScene);
        // The configured name stays as it is; only Target falls back to the start scene when no
        // scene called Loading is registered.
        Assert.Equal(SceneLoader.Exists("Loading") ? "Loading" : Content.GameContent.StartScene, back.Target);
    }
}
