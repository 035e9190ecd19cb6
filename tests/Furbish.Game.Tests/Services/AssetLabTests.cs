/*
 * Runs the asset lab scene as a user would and checks its asset service and its readout. One test
 * resolves the service from the scene's container; the other taps keys and compares the displayed
 * text with the catalogue's own instance count.
 */
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Furbish.Engine.Assets;
using Furbish.Engine.Injection;
using Services.Assets;

namespace Furbish.Game.Tests.Services;

public class AssetLabTests : WorldTest
{
    private void Tap(Key key)
    {
        InputDevice.TapKey(key);
        // Three frames let the tapped key be read, its request finish and the readout refresh
        // before the next tap.
        Step(3);
    }

    [Fact]
    public void Installer_BindsTheServiceWithItsThreeProvidersInOrder()
    {
        SceneLoader.Load(AssetLabScene.Name);
        var container = SceneContext.Of(SceneLoader.ActiveScene)!.Container!;

        var service = (AssetsService)container.Resolve<IAssetsService>();

        Assert.Same(service, container.Resolve<AssetsService>());
        // Looks at the first three keys only, because the service adds an entry when it first
        // meets a derived contract class.
        Assert.Equal([typeof(AddressableLoadContract), typeof(AddressableInstantiateContract), typeof(ObjectInstantiateContract)],
            service.Providers.Keys.Take(3));
        Assert.Same(container.Resolve<AddressableInstantiateProvider>(), service.Providers[typeof(AddressableInstantiateContract)]);
    }

    [Fact]
    public void Keys_TakePoolAndRevoke_AndTheReadoutShowsTheCounts()
    {
        SceneLoader.Load(AssetLabScene.Name);
        Step();
        var lab = SceneObject.Find("Readout")!.GetComponent<AssetLabController>()!;

        // Two gems are taken, then a block, then one gem goes back: 2 made, 1 in use, 1 pooled.
        // The next G reuses the pooled gem, so the total is 2 gems and 1 block, 3 instances.
        Tap(Key.G); Tap(Key.G); Tap(Key.B); Tap(Key.R);
        Assert.StartsWith("Gems: 2 made, 1 in use, 1 in the pool", lab.readout!.Text);
        Tap(Key.G);
        Assert.StartsWith("Gems: 2 made, 2 in use, 0 in the pool", lab.readout!.Text);
        Assert.Equal(3, AssetCatalog.InstanceCount);

        // Both gems go back to the pool before V revokes, so nothing is in use and every instance
        // can go at once.
        Tap(Key.R); Tap(Key.R); Tap(Key.V);
        Assert.Equal(0, AssetCatalog.InstanceCount);
        Assert.Contains("Blocks: 0 made", lab.readout!.Text);
    }
}
