/*
 * Tests the asset service with its three providers: loading shared assets, instantiating from the
 * catalogue and copying existing objects. The constructor registers two templates, one poolable
 * and one plain, and Await runs each request to its end by stepping frames. The tests then follow
 * the counter on the contract, the life of the instances and AssetCatalog's totals, which must
 * agree. Contracts carry the state between calls, so a test reuses one contract object to reach
 * the same pool and counter.
 */
using Furbish.Engine;
using Furbish.Engine.Assets;
using Services.Assets;

namespace Furbish.Game.Tests.Services;

public class AssetsServiceTests : WorldTest
{
    private readonly AssetsService _service = new([new AddressableLoadProvider(), new AddressableInstantiateProvider(), new ObjectInstantiateProvider()]);
    private readonly SceneObject _shelf;

    public AssetsServiceTests()
    {
        // Field initialisers run before the WorldTest constructor and this body runs after it, so
        // scene objects are created here and not beside the fields.
        _shelf = new SceneObject("Shelf");
        AssetCatalog.Register("pooled", null, Template<PooledThing>("Pooled"));
        AssetCatalog.Register("plain", null, Template<PlainThing>("Plain"));
    }

    private static SceneObject Template<T>(string name) where T : Behaviour
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>
    /// Makes the request on the main thread as the game does, inside the frame loop's context, so that its
    /// awaits resume in later frames; then steps frames until it is done.
    /// </summary>
    private T Await<T>(Func<Task<T>> request)
    {
        var previous = SynchronizationContext.Current;
        // An await captures the context that is current when it suspends, so this must be set
        // before the request starts. Otherwise the continuation could run outside the stepped
        // frames.
        SynchronizationContext.SetSynchronizationContext(World.MainThread);
        Task<T> task;
        try { task = request(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
        Assert.True(World.RunUntil(() => task.IsCompleted, 200, 0.02f), "the request never completed");
        // The task is complete by now, so Result does not block. If the request failed, it throws
        // an AggregateException around the cause.
        return task.Result;
    }

    [Fact]
    public void Lookup_UnservedClassGivesNothing_ADerivedClassIsCachedOnce()
    {
        int before = _service.Providers.Count;
        // An unserved class gives null and adds no entry to the provider table. Revoking such a
        // contract must also pass without throwing.
        Assert.Null(Await(() => _service.GetAsset<PlainThing>(new StrayContract())));
        Assert.Equal(before, _service.Providers.Count);
        _service.RevokeAsset(new StrayContract());

        Await(() => _service.GetAsset<PlainThing>(new PlainContract("plain", _shelf.Transform)));
        // A second contract object of the same class adds no second entry: the table is keyed by
        // class, so it grows by 1 and not by 2.
        Await(() => _service.GetAsset<PlainThing>(new PlainContract("plain", _shelf.Transform)));
        Assert.Equal(before + 1, _service.Providers.Count);
        Assert.IsType<AddressableInstantiateProvider>(_service.Providers[typeof(PlainContract)]);
    }

    [Fact]
    public void TwoProvidersForOneClass_AreAnErrorOfConfiguration() =>
        Assert.Throws<ArgumentException>(() => new AssetsService([new AddressableLoadProvider(), new AddressableLoadProvider()]));

    [Fact]
    public void Counters_NeverGoBelowZero_AndPoolingFollowsTheComponent()
    {
        // Negative values are stored as 0: setting -5 here and -1 below both read back as 0.
        var pooled = new PooledContract("pooled", null) { ReferencesCount = -5 };
        var copies = new CopyContract<SceneObject>(_shelf, null) { ObjectsCount = -1 };
        Assert.Equal((0, 0), (pooled.ReferencesCount, copies.ObjectsCount));
        Assert.True(pooled.IsPoolable());
        Assert.False(new PlainContract("plain", null).IsPoolable());
    }

    [Fact]
    public void Pooled_AReleasedInstanceIsReusedActive_WithoutCountingAgain()
    {
        var contract = new PooledContract("pooled", _shelf.Transform);
        var a = Await(() => _service.GetAsset<PooledThing>(contract))!;
        // The first instance is still in use, so the pool is empty and a second one has to be
        // made.
        var b = Await(() => _service.GetAsset<PooledThing>(contract))!;
        Assert.NotSame(a, b);
        Assert.Equal(2, contract.ReferencesCount);

        a.Done();
        Assert.False(a.SceneObject.ActiveSelf, "a released instance waits inactive in the pool");
        var again = Await(() => _service.GetAsset<PooledThing>(contract));

        Assert.Same(a, again);
        Assert.True(a.SceneObject.ActiveSelf && a.Transform.Parent == _shelf.Transform, "taken again, it is active under the container");
        // The counter follows instances made, not times handed out: three requests were served by
        // two instances, so it stays at 2.
        Assert.Equal(2, contract.ReferencesCount);
    }

    [Fact]
    public void Pooled_ReleaseWhileTwoAreInUse_WaitsForEachToComeBack()
    {
        var contract = new PooledContract("pooled", _shelf.Transform);
        // No instance is given back between the requests, so three separate ones exist and the
        // counter stands at 3.
        var things = Enumerable.Range(0, 3).Select(_ => Await(() => _service.GetAsset<PooledThing>(contract))!).ToArray();
        things[0].Done();

        // One instance is pooled and two are in use. The pooled one goes now, taking the counter
        // from 3 to 2; the contract stays queued until the others are given back.
        _service.RevokeAsset(contract);
        Step();
        Assert.False(things[0].IsAlive(), "the pooled one is released at once");
        Assert.Equal(2, contract.ReferencesCount);

        things[1].Done();
        // A frame passes before the instance is checked, so a destruction that waits for the end
        // of the frame has taken effect.
        Step();
        Assert.False(things[1].IsAlive());
        Assert.Equal(1, contract.ReferencesCount);
        things[2].Done();
        Step();
        Assert.Equal((false, 0, 0), (things[2].IsAlive(), contract.ReferencesCount, AssetCatalog.InstanceCount));

        // The queue entry is gone: a new instance comes back to the pool instead of being released.
        var next = Await(() => _service.GetAsset<PooledThing>(contract))!;
        next.Done();
        Step();
        Assert.True(next.IsAlive() && !next.SceneObject.ActiveSelf, "after the queue is emptied, released instances are pooled again");
    }

    [Fact]
    public void Plain_ReleaseWithADestroyedInstance_LogsTheFixedErrors()
    {
        var contract = new PlainContract("plain", _shelf.Transform);
        var gone = Await(() => _service.GetAsset<PlainThing>(contract))!;
        var live = Await(() => _service.GetAsset<PlainThing>(contract))!;
        // Destroys the object without telling the service, so the contract still counts 2 although
        // only one instance lives.
        EngineObject.DestroyImmediate(gone.SceneObject);
        Assert.Equal(2, contract.ReferencesCount);

        _service.RevokeAsset(contract);
        Step();

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Asset is Null. Memory leak.");
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Release asset failed.");
        Assert.False(live.IsAlive());
        // Only the live instance could be released, so the counter falls from 2 to 1 and the lost
        // one stays counted.
        Assert.Equal(1, contract.ReferencesCount);
    }

    [Fact]
    public void Plain_ReleaseOfAllLiveInstances_EmptiesTheContract()
    {
        var contract = new PlainContract("plain", _shelf.Transform);
        var progress = new List<float>();
        var thing = Await(() => _service.GetAsset<PlainThing>(contract, progress.Add))!;
        Assert.NotEmpty(progress);
        _service.RevokeAsset(contract);
        Step();
        Assert.Equal((false, 0, 0), (thing.IsAlive(), contract.ReferencesCount, AssetCatalog.InstanceCount));
    }

    [Fact]
    public void Load_TwiceLoadsOnce_AndReleaseClearsTheContract()
    {
        int builds = 0;
        // Registers a function instead of a finished object, so each real load raises the counter.
        AssetCatalog.Register("tex", null, () => { builds++; return new Texture2D(2, 2); });
        var contract = new TextureContract("tex");

        var first = Await(() => _service.GetAsset<Texture2D>(contract));
        // Called directly and not through Await: the asset is already loaded, so the task must be
        // complete without a single frame passing.
        var second = _service.GetAsset<Texture2D>(contract);

        Assert.True(second.IsCompletedSuccessfully, "a loaded asset is handed out at once");
        Assert.Same(first, Await(() => second));
        Assert.Equal(1, builds);
        _service.RevokeAsset(contract);
        // No step is needed here: revoking clears the contract and unloads the texture within the
        // call.
        Assert.Null(contract.AssetObject);
        Assert.False(first!.IsAlive(), "the catalogue unloads it with the last reference");
    }

    [Fact]
    public void Copies_NeverReportProgress_AndArePooledWhenTheyCanBe()
    {
        var original = new SceneObject("Original").AddComponent<PooledThing>();
        var contract = new CopyContract<PooledThing>(original, _shelf.Transform);
        var progress = new List<float>();

        var copy = Await(() => _service.GetAsset<PooledThing>(contract, progress.Add))!;
        copy.Done();
        var again = Await(() => _service.GetAsset<PooledThing>(contract, progress.Add));

        Assert.Empty(progress);
        Assert.Same(copy, again);
        // A copy has no catalogue key, so the original's id stands in as its asset GUID.
        Assert.Equal(original.Id.ToString(), copy.AssetGUID);
        Assert.Equal(1, contract.ObjectsCount);
    }

    [Fact]
    public void AThousandCycles_LeaveNothingBehind()
    {
        var plain = new PlainContract("plain", _shelf.Transform);
        var pooled = new PooledContract("pooled", _shelf.Transform);
        for (int i = 0; i < 1000; i++)
        {
            Await(() => _service.GetAsset<PlainThing>(plain));
            var p = Await(() => _service.GetAsset<PooledThing>(pooled))!;
            // Given back before any revoke, so the pool holds the instance when its contract is
            // released and nothing is left waiting in the queue.
            p.Done();
            _service.RevokeAsset(plain);
            // Releases the pool at i = 99, 199 and so on up to 999. The same instance serves 100
            // cycles, and the last cycle leaves the pool empty for the checks below.
            if (i % 100 == 99) _service.RevokeAsset(pooled);
            Step();
        }
        Assert.Equal((0, 0, 0, 0), (plain.ReferencesCount, pooled.ReferencesCount, AssetCatalog.InstanceCount, AssetCatalog.LoadedCount));
        Assert.Empty(_shelf.Transform.Children);
    }
}
