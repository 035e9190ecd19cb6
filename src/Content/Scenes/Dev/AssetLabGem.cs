using Furbish.Engine;
using Services.Assets;

namespace Furbish.Content.Scenes.Dev;

/// <summary>A gem of the asset lab: spins while in use and can be handed back to the pool.</summary>
internal sealed class AssetLabGem : Behaviour, IAssetInstance
{
    public string AssetGUID { get; set; } = "";

    public SceneObject AssetObject => SceneObject;

    public event Action<IAssetInstance>? OnReleased;

    public void HandBack() => OnReleased?.Invoke(this);

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quat.AngleAxis(90f * Time.Delta, Vec.Up);
}
