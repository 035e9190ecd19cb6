/*
 * Checks how containers follow the life of the application and its scenes. The constructor creates
 * an application context and registers the scene "Room"; loading it runs the installers, injects
 * the scene's components, builds and initialises its services, and only then lets components run
 * OnCreate. Steps write to one static log, which the tests compare with the expected order. Other
 * tests cover unloading, replacing a scene, cloning a template and an install that fails.
 */
using Furbish.Engine.Injection;

namespace Furbish.Engine.Tests.Injection;

public class ContextTests : WorldTest
{
    /// <summary>
    /// Static so that the nested installers, services and components can all write to it. It is
    /// cleared for each test, since the order and number of lines matter.
    /// </summary>
    private static readonly List<string> s_log = new();

    public sealed class Settings { public int Value = 7; }

    /// <summary>Built once per container it is copied into; records which container built it.</summary>
    public sealed class Creator(DiContainer container)
    {
        public DiContainer Container { get; } = container;
    }

    public sealed class Service
    {
        public Service() => s_log.Add("service built");
    }

    public sealed class ProjectInstaller : ComponentInstaller
    {
        public override void InstallBindings()
        {
            s_log.Add("project installer");
            Container.InstallSignalBus();
            // Single holds per container: each scene container gets its own copy of the binding
            // and so builds its own Creator.
            Container.Bind<Creator>().Single().CopiedIntoSubContainers();
        }
    }

    public sealed class SettingsInstaller : DataAssetInstaller
    {
        public Settings settings = new();
        public override void InstallBindings()
        {
            s_log.Add("settings installer");
            // Also copied, but bound to an existing object, so the scene containers hand out the
            // same Settings as the application.
            Container.Bind<Settings>().ToInstance(settings).Single().CopiedIntoSubContainers();
        }
    }

    public sealed class SceneInstaller : ComponentInstaller
    {
        public override void InstallBindings()
        {
            s_log.Add("scene component installer");
            // Built during installation, as an installer that must initialise a service before anything resolves.
            Container.Bind<Service>().ToInstance(new Service());
            // Binding the interfaces as well is what lets the container find the controller for
            // Initialize, Tick and Dispose; no component asks for it.
            Container.BindWithInterfaces<Controller>().Single();
            Container.BindWithInterfaces<Second>().Single();
        }
    }

    public sealed class PlainInstaller : Installer
    {
        public override void InstallBindings() => s_log.Add("plain installer");
    }

    public sealed class AssetInstaller : DataAssetInstaller
    {
        public override void InstallBindings() => s_log.Add("asset installer");
    }

    public sealed class Controller : IInitializable, ITickable, IDisposable
    {
        /// <summary>
        /// Collects the controllers in the order they are built, so a test can reach those of
        /// earlier and later scene loads. It is static and has to be cleared per test.
        /// </summary>
        public static readonly List<Controller> All = new();
        public int Ticks;
        public bool Disposed;

        public Controller(Creator creator, Settings settings)
        {
            Creator = creator;
            Settings = settings;
            All.Add(this);
            s_log.Add("controller built");
        }

        public Creator Creator { get; }
        public Settings Settings { get; }
        public void Initialize() => s_log.Add("controller initialised");
        public void Tick() => Ticks++;
        public void Dispose() => Disposed = true;
    }

    public sealed class Second : IInitializable
    {
        public void Initialize() => s_log.Add("second initialised");
    }

    public sealed class Needy : Behaviour
    {
        public Creator? Creator;
        public SignalBus? Bus;

        [Inject]
        private void Construct(Creator creator, SignalBus bus)
        {
            s_log.Add("component injected");
            Creator = creator;
            Bus = bus;
        }

        /// <summary>
        /// Creator is set only by Construct, so a null here means that OnCreate ran too early.
        /// </summary>
        protected internal override void OnCreate() => s_log.Add(Creator is null ? "created before injection" : "created after injection");
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one. It only prepares the
    /// context: no installer runs until a scene loads or a frame passes.
    /// </summary>
    public ContextTests()
    {
        s_log.Clear();
        Controller.All.Clear();
        var project = ProjectContext.Create();
        project.AddInstaller(project.SceneObject.AddComponent<ProjectInstaller>());
        project.AssetInstallers.Add(DataAsset.Create<SettingsInstaller>());
        SceneLoader.Register("Room", BuildRoom);
    }

    private static void BuildRoom(Scene scene)
    {
        // Created before the context on purpose for the order being tested: it must still be
        // injected by the scene's container.
        new SceneObject("needy").AddComponent<Needy>();
        var root = new SceneObject("context");
        var context = root.AddComponent<SceneContext>();
        // Three kinds of installer are added here, and they run in this order: components, assets,
        // then plain objects.
        context.AddInstaller(root.AddComponent<SceneInstaller>());
        context.AssetInstallers.Add(DataAsset.Create<AssetInstaller>());
        context.Installers.Add(new PlainInstaller());
    }

    [Fact]
    public void SceneLoad_RunsInstallersInOrder_InjectsComponentsBeforeTheirLifecycle_ThenBuildsAndInitialises()
    {
        SceneLoader.Load("Room");
        // The component is injected before the controller is built because it needs only Creator
        // and SignalBus. The controller is then built without being requested, and both services
        // are initialised in binding order. OnCreate waits until all of this is done.
        Assert.Equal(
        [
            "project installer", "settings installer",
            "scene component installer", "service built", "asset installer", "plain installer",
            "component injected",
            "controller built", "controller initialised", "second initialised",
            "created after injection",
        ], s_log);
    }

    [Fact]
    public void EachSceneLoad_GetsItsOwnCopies_WhileTheApplicationContainerSurvives()
    {
        var application = ProjectContext.CurrentContainer;
        var first = SceneLoader.Load("Room");
        var firstController = Controller.All.Single();
        var firstContainer = SceneContext.Of(first)!.Container!;
        Step();
        Assert.Equal(1, firstController.Ticks);

        // A load without a mode replaces the current scene, which disposes the first container and
        // the controller it built.
        var second = SceneLoader.Load("Room");
        var secondController = Controller.All[1];
        var secondContainer = SceneContext.Of(second)!.Container!;

        Assert.True(firstContainer.IsDisposed);
        Assert.True(firstController.Disposed);
        Assert.NotSame(firstController, secondController);
        Assert.NotSame(firstController.Creator, secondController.Creator);
        // Creator was given the container that built it, which shows that the copy belongs to the
        // second scene and not to the application.
        Assert.Same(secondContainer, secondController.Creator.Container);
        Assert.NotSame(application.Resolve<Creator>(), secondController.Creator);
        // Shared because the copied binding points to an instance and builds nothing.
        Assert.Same(application.Resolve<Settings>(), secondController.Settings);

        // Three frames add three ticks to the new controller, while the old one stays at 1.
        Step(3);
        Assert.Equal(1, firstController.Ticks);
        Assert.Equal(3, secondController.Ticks);
        Assert.Same(application, ProjectContext.CurrentContainer);
        Assert.False(application.IsDisposed);
        // Two scene loads, but the application's installers ran only once.
        Assert.Single(s_log, l => l == "project installer");
    }

    [Fact]
    public void TheApplicationContext_InstallsByTheFirstFrame_WithoutAnySceneContext()
    {
        // Creating the context and adding installers does not install anything; the first frame
        // does, even with no scene context present.
        Assert.False(ProjectContext.Current!.IsInstalled);
        Step();
        Assert.True(ProjectContext.Current.IsInstalled);
        Assert.Equal(["project installer", "settings installer"], s_log);
    }

    [Fact]
    public void UnloadingAnAdditiveScene_StopsItsTicks()
    {
        var scene = SceneLoader.Load("Room", LoadSceneMode.Additive);
        var controller = Controller.All.Single();
        // Two frames before the unload give two ticks; the two after it must add none.
        Step(2);
        SceneLoader.Unload(scene);
        Step(2);
        Assert.Equal(2, controller.Ticks);
        Assert.True(controller.Disposed);
    }

    [Fact]
    public void InstantiateTemplate_InjectsTheCloneThroughTheContainerThatMadeIt_BeforeItsOnCreate()
    {
        var scene = SceneLoader.Load("Room");
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Needy>();
        var container = SceneContext.Of(scene)!.Container!;
        // Drops the lines written by the scene load, so that only those of the clone remain.
        s_log.Clear();

        var clone = container.InstantiateTemplate<Needy>(template);

        // The clone receives the scene's own Creator, the one held by the container that made it.
        Assert.Same(container.Resolve<Creator>(), clone.Creator);
        Assert.Equal(["component injected", "created after injection"], s_log);
        // The template's own active flag must be the same after cloning as before.
        Assert.True(template.ActiveSelf);
    }

    [Fact]
    public void FailingSceneInstall_IsLoggedWithTheMissingBinding_AndTheSceneStillLoads()
    {
        SceneLoader.Register("Broken", _ =>
        {
            // This context has no installers, so nothing binds the Controller that the component
            // on the next line asks for.
            new SceneObject("context").AddComponent<SceneContext>();
            new SceneObject("needs a controller").AddComponent<NeedsController>();
        });
        Log.Echo = false;
        var scene = SceneLoader.Load("Broken");
        Assert.True(scene.IsRunning);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nothing is bound to Controller") && e.Message.Contains(nameof(NeedsController)));
        // A failed install is recorded on the context while the scene keeps running: IsInstalled
        // stays false and InstallFailed becomes true.
        Assert.False(SceneContext.Of(scene)!.IsInstalled);
        Assert.True(SceneContext.Of(scene)!.InstallFailed);
        // The failure is reported once, not again for each later stage.
        Assert.Single(Log.Entries, e => e.Message.Contains("failed to install"));
    }

    public sealed class NeedsController : Behaviour
    {
        [Inject]
        public void Construct(Controller controller) { }
    }
}
