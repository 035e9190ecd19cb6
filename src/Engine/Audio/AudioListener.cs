namespace Furbish.Engine;

/// <summary>
/// The ear for spatial sources: distance and left/right are taken from its position and its right axis.
/// Of several enabled listeners the one enabled first is used.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => AudioMixer.Of(World.Current)?.AddListener(this);

    protected internal override void OnDisable() => AudioMixer.Of(World.Current)?.RemoveListener(this);
}
