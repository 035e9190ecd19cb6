/*
 * Checks the dependency container: how requests match bindings by type and identifier, when
 * objects are built and disposed, and which errors are raised. Most tests call Built, which
 * installs bindings, then builds and starts the container, and afterwards resolve from it. The
 * nested types are small subjects, each shaped for one rule, such as a cycle, a missing dependency
 * or an overridden injection method. Greeter keeps a static build count shared between tests, so a
 * test that reads it must reset it first.
 */
using Furbish.Engine.Injection;

namespace Furbish.Engine.Tests.Injection;

public class ContainerTests : WorldTest
{
    /// <summary>
    /// Sponge, Reception and Room.Shower all have the value 0, and two of the enumerations have a
    /// member named Shower, so neither number nor name alone can identify a binding.
    /// </summary>
    public enum Tool { Sponge = 0, Shower = 1 }
    public enum Spot { Reception = 0, Normal = 1 }
    public enum Room { Shower = 0 }

    public interface IGreeter { string Greet(); }
    public interface IWaver { }

    public sealed class Greeter : IGreeter, IWaver
    {
        public static int Built;
        public Greeter() => Built++;
        public string Greet() => "hello";
    }

    /// <summary>
    /// Combines the ways to ask for a dependency: by plain type, by type and identifier, as an
    /// array, and through a method that runs after construction.
    /// </summary>
    public sealed class Holder(IGreeter greeter, [Inject(Identifier = Tool.Sponge)] Transform sponge, Transform[] points)
    {
        public IGreeter Greeter { get; } = greeter;
        public Transform Sponge { get; } = sponge;
        public Transform[] Points { get; } = points;
        public string? Injected { get; private set; }

        /// <summary>
        /// Private, yet the container still calls it. Injected stays null until it has run.
        /// </summary>
        [Inject]
        private void Construct(IWaver waver) => Injected = waver.GetType().Name;
    }

    public sealed class NeedsMissing(IGreeter greeter, [Inject(Identifier = Spot.Normal)] Transform spot)
    {
        public object Parts => (greeter, spot);
    }

    public interface IProvider { }
    public sealed class ProviderA : IProvider { }
    public sealed class ProviderB : IProvider { }
    public sealed class Service(IEnumerable<IProvider> providers)
    {
        public IProvider[] Providers { get; } = providers.ToArray();
    }

    public sealed class Resource : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Each constructor needs the other type, so neither can be built first.
    /// </summary>
    public sealed class Egg(Hen hen) { public Hen Hen { get; } = hen; }
    public sealed class Hen(Egg egg) { public Egg Egg { get; } = egg; }

    /// <summary>
    /// Has one private injection method, which a derived class cannot override, and one virtual
    /// method, which it can. Calls records what ran and in what order.
    /// </summary>
    public class BaseNeedy
    {
        public readonly List<string> Calls = new();
        [Inject] private void First(IGreeter greeter) => Calls.Add("base");
        [Inject] public virtual void Again() => Calls.Add("base virtual");
    }

    public sealed class DerivedNeedy : BaseNeedy
    {
        [Inject] private void Second() => Calls.Add("derived");
        /// <summary>
        /// Marked on both the base method and the override, which could lead to two calls; the test
        /// expects one.
        /// </summary>
        [Inject] public override void Again() => Calls.Add("derived override");
    }

    /// <summary>
    /// Follows the order the container requires: bindings are accepted only before Build. The
    /// caller owns the result and disposes it.
    /// </summary>
    private static DiContainer Built(Action<DiContainer> install)
    {
        var c = new DiContainer(null, "Test");
        install(c);
        c.Build();
        c.Start();
        return c;
    }

    /// <summary>
    /// Near misses that must find nothing: another enumeration with the same value, an unbound
    /// member of the same enumeration, text or a long in place of the int 0, and no identifier at
    /// all, since each binding here has one.
    /// </summary>
    public static TheoryData<object?, string?> IdentifierRequests => new()
    {
        // request identifier → which bound object answers ("sponge", "reception", "holder", or none)
        { Tool.Sponge, "sponge" },
        { Spot.Reception, "reception" },
        { 0, "holder" },
        { Room.Shower, null },
        { Tool.Shower, null },
        { null, null },
        { "0", null },
        { 0L, null },
    };

    [Theory]
    [MemberData(nameof(IdentifierRequests))]
    public void Identifiers_MatchOnlyTheSameEnumerationAndValue(object? identifier, string? expected)
    {
        var sponge = new SceneObject("sponge").Transform;
        var reception = new SceneObject("reception").Transform;
        var holder = new SceneObject("holder").Transform;
        using var c = Built(c =>
        {
            c.Bind<Transform>().WithIdentifier(Tool.Sponge).ToInstance(sponge);
            c.Bind<Transform>().WithIdentifier(Spot.Reception).ToInstance(reception);
            c.Bind<Transform>().WithIdentifier(0).ToInstance(holder);
        });
        // A failed match leaves found null, so the name compares as null with the expected value.
        c.TryResolve<Transform>(identifier, out var found);
        Assert.Equal(expected, found?.SceneObject.Name);
    }

    [Fact]
    public void Constructor_GetsBindingsByTypeIdentifierAndArray_ThenItsInjectionMethodRuns()
    {
        var sponge = new SceneObject("sponge").Transform;
        var points = new[] { new SceneObject("p0").Transform };
        using var c = Built(c =>
        {
            // The class and both of its interfaces share one instance, as the Same checks on
            // IGreeter and IWaver confirm.
            c.BindWithInterfaces<Greeter>().Single();
            c.Bind<Transform>().WithIdentifier(Tool.Sponge).ToInstance(sponge);
            // A second Transform under another identifier, which must not be chosen for the sponge
            // parameter.
            c.Bind<Transform>().WithIdentifier(Tool.Shower).ToInstance(new SceneObject("shower").Transform);
            // The array is bound as a whole, so Holder receives this very array and not a new one
            // gathered from the single Transform bindings.
            c.Bind<Transform[]>().ToInstance(points);
            c.Bind<Holder>().Single();
        });
        var holder = c.Resolve<Holder>();
        Assert.Same(sponge, holder.Sponge);
        Assert.Same(points, holder.Points);
        Assert.Same(c.Resolve<Greeter>(), holder.Greeter);
        Assert.Same(c.Resolve<IWaver>(), holder.Greeter);
        Assert.Equal(nameof(Greeter), holder.Injected);
        Assert.Same(holder, c.Resolve<Holder>());
    }

    [Fact]
    public void Single_BuildsOnce_OtherwiseEachRequestBuildsAnew()
    {
        // Other tests build Greeter as well, so the static count has to start from zero here.
        Greeter.Built = 0;
        using var single = Built(c => c.Bind<Greeter>().Single());
        single.Resolve<Greeter>();
        single.Resolve<Greeter>();
        Assert.Equal(1, Greeter.Built);

        // Without Single, the binding builds a new object for each request.
        using var each = Built(c => c.Bind<Greeter>());
        Assert.NotSame(each.Resolve<Greeter>(), each.Resolve<Greeter>());
    }

    [Fact]
    public void BindInterfacesOf_AnswersTheInterfacesButNotTheClass()
    {
        using var c = Built(c => c.BindInterfacesOf<Greeter>().Single());
        Assert.Same(c.Resolve<IGreeter>(), c.Resolve<IWaver>());
        Assert.False(c.TryResolve<Greeter>(out _));
    }

    [Fact]
    public void MissingBinding_NamesTheTypeTheIdentifierAndTheObjectBeingBuilt()
    {
        using var c = Built(c =>
        {
            c.BindWithInterfaces<Greeter>().Single();
            // The container builds and starts without complaint although NeedsMissing lacks its
            // Transform; the error comes only when it is resolved.
            c.Bind<NeedsMissing>();
        });
        var e = Assert.Throws<InjectionException>(() => c.Resolve<NeedsMissing>());
        Assert.Contains("Transform with identifier Spot.Normal", e.Message);
        Assert.Contains("'spot'", e.Message);
        Assert.Contains(nameof(NeedsMissing), e.Message);

        // A direct request has no parameter or object under construction to name, so only the type
        // and identifier are checked.
        var direct = Assert.Throws<InjectionException>(() => c.Resolve<Transform>(Tool.Sponge));
        Assert.Contains("Transform with identifier Tool.Sponge", direct.Message);
    }

    [Fact]
    public void SequenceParameter_GetsEveryBindingOfTheElementType_InBindingOrder()
    {
        using var c = Built(c =>
        {
            // Bound before its providers, which works because nothing is resolved until after
            // Build. The providers still arrive in their own order, A then B.
            c.Bind<Service>().Single();
            c.BindWithInterfaces<ProviderA>().Single();
            c.BindWithInterfaces<ProviderB>().Single();
        });
        var providers = c.Resolve<Service>().Providers;
        Assert.Equal([typeof(ProviderA), typeof(ProviderB)], providers.Select(p => p.GetType()));
        Assert.Same(c.Resolve<ProviderA>(), providers[0]);
    }

    [Fact]
    public void Dispose_DisposesWhatTheContainerBuilt_NotTheInstancesItWasGiven()
    {
        var given = new Resource();
        var c = Built(c =>
        {
            // The identifier keeps the given instance apart, so the plain request below gets the
            // one the container builds.
            c.Bind<Resource>().WithIdentifier("given").ToInstance(given);
            c.Bind<Resource>().Single();
        });
        var built = c.Resolve<Resource>();
        // Disposed by hand because the state afterwards is what the test examines, including that
        // a later Resolve throws.
        c.Dispose();
        Assert.True(built.Disposed);
        Assert.False(given.Disposed);
        Assert.Throws<InjectionException>(() => c.Resolve<Resource>());
    }

    [Fact]
    public void Bindings_AreClosedOnceBuilt_AndNothingResolvesWhileInstalling()
    {
        // Made without Built so that the container can be used while it is still open for
        // bindings.
        var c = new DiContainer(null, "Test");
        Assert.Throws<InjectionException>(() => c.Resolve<Greeter>());
        c.Build();
        var e = Assert.Throws<InjectionException>(() => c.Bind<Greeter>());
        Assert.Contains("only while it installs", e.Message);
        c.Dispose();
    }

    [Fact]
    public void Instantiate_BuildsAnUnboundType_TakingExtraArgumentsBeforeBindings()
    {
        var bound = new SceneObject("bound").Transform;
        var extra = new SceneObject("extra").Transform;
        using var c = Built(c =>
        {
            c.BindWithInterfaces<Greeter>().Single();
            c.Bind<Transform>().WithIdentifier(Tool.Sponge).ToInstance(bound);
        });
        // The cast passes the array as a single argument. A Transform array converts to an object
        // array, so without the cast it could be taken as the argument list itself. Holder is not
        // bound; its other parameters come from the bindings.
        var holder = c.Instantiate<Holder>((object)new[] { extra });
        Assert.Same(bound, holder.Sponge);
        Assert.Same(extra, Assert.Single(holder.Points));
    }

    [Fact]
    public void InjectionMethods_RunBaseClassFirst_AndAnOverrideOnce()
    {
        using var c = Built(c => c.BindWithInterfaces<Greeter>().Single());
        // Created with new, so Inject only has to run the injection methods.
        var needy = new DerivedNeedy();
        c.Inject(needy);
        // The virtual method does not run in the base class's turn; it runs once, as the override,
        // after the derived class's own method.
        Assert.Equal(["base", "derived", "derived override"], needy.Calls);
    }

    [Fact]
    public void ACycle_FailsWithAnInjectionError_NotAStackOverflow()
    {
        // Building succeeds, as the cycle is only met when one of the two is resolved. The message
        // then gives the whole chain, ending at the type it began with.
        using var c = Built(c =>
        {
            c.Bind<Egg>();
            c.Bind<Hen>();
        });
        var e = Assert.Throws<InjectionException>(() => c.Resolve<Egg>());
        Assert.Contains("Circular dependency", e.Message);
        Assert.Contains("Egg -> Hen -> Egg", e.Message);
    }
}
