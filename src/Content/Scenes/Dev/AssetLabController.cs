/*
 * Turns four keys into calls on the assets service, with one contract for gems and one for blocks.
 * Requests finish asynchronously: an arriving instance joins its list, and Arrange then places
 * everything by list index. The lists hold what is in use, the contracts count what was made, and
 * Show compares the two each frame.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.Assets;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Services.Assets;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Drives the asset lab from the keyboard through the assets service: G takes a gem (from the pool when one
/// waits there), R hands the oldest gem back, B adds a block, V revokes both contracts. The readout shows the
/// contracts' counts and the catalogue's.
/// </summary>
internal sealed class AssetLabController : Behaviour
{
    /// <summary>
    /// AssetLabScene registers the templates in the catalogue under these same keys, so the
    /// contracts find them only while both sides share the constants.
    /// </summary>
    public const string GemGuid = "5b1c2e7a-gem";
    public const string BlockGuid = "9d4f0a33-block";

    [SceneField] internal TextLabel? readout;
    [SceneField] internal Transform? shelf;

    /// <summary>
    /// Kept in order of arrival, so index 0 is the gem that has been out longest.
    /// </summary>
    private readonly List<AssetLabGem> _gems = new();
    private readonly List<AssetLabBlock> _blocks = new();
    private IAssetsService? _service;
    private GemContract? _gemContract;
    private BlockContract? _blockContract;
    private int _pending;

    private sealed class GemContract : AddressableInstantiateContract<AssetLabGem>
    {
        public GemContract(Transform? container) { _assetReference = new ComponentReference<AssetLabGem>(GemGuid); _assetContainer = container; }
    }

    private sealed class BlockContract : AddressableInstantiateContract<AssetLabBlock>
    {
        public BlockContract(Transform? container) { _assetReference = new ComponentReference<AssetLabBlock>(BlockGuid); _assetContainer = container; }
    }

    /// <summary>The service the lab talks to, given by the scene's container.</summary>
    public IAssetsService Service => _service ?? throw new InvalidOperationException("The asset lab was not given its assets service.");

    /// <summary>
    /// Must run before the first request. Without it Service throws: Request logs that, as it reads
    /// Service inside its try, but RevokeAll lets it escape.
    /// </summary>
    [Inject]
    public void Construct(IAssetsService service) => _service = service;

    protected override void OnStart()
    {
        // Made here and not in the constructor, because the scene assigns shelf only after adding
        // this component.
        _gemContract = new GemContract(shelf);
        _blockContract = new BlockContract(shelf);
        Show();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.G)) TakeGem();
        if (Input.GetKeyDown(Key.R)) HandBackGem();
        if (Input.GetKeyDown(Key.B)) AddBlock();
        if (Input.GetKeyDown(Key.V)) RevokeAll();
        Show();
    }

    public void TakeGem() => Request(_gemContract!, _gems);

    /// <summary>
    /// Does nothing when no gem is in use. The gem leaves the list before its release event is
    /// raised, and Arrange then moves the others up one place.
    /// </summary>
    public void HandBackGem()
    {
        if (_gems.Count == 0) return;
        var gem = _gems[0];
        _gems.RemoveAt(0);
        gem.HandBack();
        Arrange();
    }

    public void AddBlock() => Request(_blockContract!, _blocks);

    /// <summary>Asks the service for one more instance and places it when it arrives.</summary>
    private async void Request<T>(IAssetsContract contract, List<T> into) where T : Component
    {
        // Raised before the await and lowered in finally, so an instance, a null result and an
        // exception all bring it back. Nothing can await an async void method, hence the catch
        // that logs.
        _pending++;
        try
        {
            if (await Service.GetAsset<T>(contract) is not { } thing) return;
            into.Add(thing);
            Arrange();
        }
        catch (Exception e) { Log.Exception(e); }
        finally { _pending--; }
    }

    public void RevokeAll()
    {
        Service.RevokeAsset(_gemContract!);
        Service.RevokeAsset(_blockContract!);
        _blocks.Clear();
        // Blocks are all forgotten, but gems only when no longer alive, so a surviving gem stays
        // listed and can still be handed back.
        _gems.RemoveAll(g => !g.IsAlive());
    }

    private void Arrange()
    {
        for (int i = 0; i < _gems.Count; i++)
        {
            // Gems stand 36 degrees apart on a ring of radius 0.8: gem 0 at z 1.1, gem 5 opposite
            // at z -0.5.
            float angle = i * MathF.Tau / 10f;
            _gems[i].Transform.LocalPosition = new Vector3(MathF.Sin(angle) * 0.8f, 0.22f, MathF.Cos(angle) * 0.8f + 0.3f);
        }
        // Five blocks to a row, and the integer division lifts each further row by 0.26. Block 7
        // gets x 0 and y 0.39.
        for (int i = 0; i < _blocks.Count; i++)
            _blocks[i].Transform.LocalPosition = new Vector3(((i % 5) - 2f) * 0.3f, 0.13f + i / 5 * 0.26f, -0.9f);
    }

    private void Show()
    {
        if (!readout.IsAlive() || _gemContract is null || _blockContract is null) return;
        // Derived, not tracked: 5 made with 3 in use reads as 2 in the pool. A negative difference
        // is shown as 0.
        int pooled = _gemContract.ReferencesCount - _gems.Count;
        readout!.Text =
            $"Gems: {_gemContract.ReferencesCount} made, {_gems.Count} in use, {Math.Max(0, pooled)} in the pool\n" +
            $"Blocks: {_blockContract.ReferencesCount} made\n" +
            $"Catalogue: {AssetCatalog.InstanceCount} instances, {AssetCatalog.LoadedCount} assets loaded" +
            (_pending > 0 ? $", {_pending} on the way" : "") + "\n" +
            "G gem   R hand back   B block   V revoke";
    }
}
