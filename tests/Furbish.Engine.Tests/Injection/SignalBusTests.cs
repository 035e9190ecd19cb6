/*
 * Checks the signal bus: subscribers hear the signals they asked for, a signal must be declared
 * before use, and one failing subscriber does not silence the rest. The Container helper makes an
 * application container, or a scene container when given a parent. The last test joins the two to
 * show which bus a signal reaches, depending on whether its declaration is copied into
 * sub-containers.
 */
using Furbish.Engine.Injection;

namespace Furbish.Engine.Tests.Injection;

public class SignalBusTests : WorldTest
{
    public sealed class TrashCollected { }
    public sealed class Scored { public int Points; }
    public sealed class Undeclared { }

    /// <summary>
    /// Bindings and signal declarations go in through install, before Build closes the container.
    /// The caller disposes the result, and a child must have a parent that is already built.
    /// </summary>
    private static DiContainer Container(DiContainer? parent, Action<DiContainer> install)
    {
        var c = new DiContainer(parent, parent is null ? "Application" : "Scene");
        install(c);
        c.Build();
        c.Start();
        return c;
    }

    [Fact]
    public void Subscribers_HearEachSignal_AndNotAfterUnsubscribing()
    {
        using var c = Container(null, c =>
        {
            c.InstallSignalBus();
            c.DeclareSignal<TrashCollected>();
            c.DeclareSignal<Scored>();
        });
        var bus = c.Resolve<SignalBus>();
        int count = 0, points = 0;
        // A named function, because unsubscribing needs an equal delegate. Two delegates made from
        // the same method and captured state are equal; two separately written lambdas would not
        // be.
        void Count() => count++;
        bus.Subscribe<TrashCollected>(Count);
        bus.Subscribe<Scored>(s => points += s.Points);

        bus.Fire<TrashCollected>();
        bus.Fire(new Scored { Points = 5 });
        bus.Unsubscribe<TrashCollected>(Count);
        bus.Fire<TrashCollected>();

        Assert.Equal(1, count);
        Assert.Equal(5, points);
        // Already removed, so the Try form reports false, while the plain form treats the same
        // case as an error.
        Assert.False(bus.TryUnsubscribe<TrashCollected>(Count));
        Assert.Throws<InjectionException>(() => bus.Unsubscribe<TrashCollected>(Count));
    }

    [Fact]
    public void FiringOrSubscribingAnUndeclaredSignal_IsAClearError()
    {
        // The bus is installed but no signal is declared, so both firing and subscribing must
        // fail.
        using var c = Container(null, c => c.InstallSignalBus());
        var bus = c.Resolve<SignalBus>();
        var e = Assert.Throws<InjectionException>(() => bus.Fire<Undeclared>());
        Assert.Contains("Undeclared is not declared", e.Message);
        Assert.Throws<InjectionException>(() => bus.Subscribe<Undeclared>(() => { }));
    }

    [Fact]
    public void ASubscriberThatThrows_IsLogged_AndTheOthersStillHear()
    {
        using var c = Container(null, c => { c.InstallSignalBus(); c.DeclareSignal<TrashCollected>(); });
        var bus = c.Resolve<SignalBus>();
        int heard = 0;
        Log.Echo = false;
        // The throwing subscriber is added first, so the second one being heard shows that
        // delivery went on after the exception.
        bus.Subscribe<TrashCollected>(() => throw new InvalidOperationException("boom"));
        bus.Subscribe<TrashCollected>(() => heard++);
        bus.Fire<TrashCollected>();
        Assert.Equal(1, heard);
        Assert.Contains(Log.Entries, l => l.Message.Contains("boom"));
    }

    [Fact]
    public void ACopiedDeclaration_GivesEachSubContainerItsOwnSubscribers_AndAParentsSignalReachesItThroughTheParent()
    {
        using var application = Container(null, c =>
        {
            c.InstallSignalBus();
            // Copied, so the scene has its own declaration and its own subscribers. Scored is
            // declared only in the application, so a scene subscription to it goes to the parent.
            c.DeclareSignal<TrashCollected>().CopiedIntoSubContainers();
            c.DeclareSignal<Scored>();
        });
        // Without using, because the scene is disposed midway to see what happens to its
        // subscriptions.
        var scene = Container(application, _ => { });
        var sceneBus = scene.Resolve<SignalBus>();
        var appBus = application.Resolve<SignalBus>();
        Assert.NotSame(appBus, sceneBus);

        int sceneTrash = 0, scored = 0;
        sceneBus.Subscribe<TrashCollected>(() => sceneTrash++);
        sceneBus.Subscribe<Scored>(() => scored++);
        appBus.Fire<TrashCollected>();
        appBus.Fire<Scored>();
        // The application's TrashCollected stays with its own subscribers, so the scene hears
        // nothing; Scored does reach the scene's handler.
        Assert.Equal((0, 1), (sceneTrash, scored));

        // Fired on the scene's own bus, this raises sceneTrash to 1. Disposing the scene then ends
        // its subscription in the parent, so the second Scored leaves the count at 1.
        sceneBus.Fire<TrashCollected>();
        scene.Dispose();
        appBus.Fire<Scored>();
        Assert.Equal((1, 1), (sceneTrash, scored));
    }
}
