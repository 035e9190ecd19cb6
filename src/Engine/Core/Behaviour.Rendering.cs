namespace Furbish.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Runs once per render of a camera on this object that has a target texture, after the camera has drawn into
    /// <paramref name="source"/>, in component order. Write <paramref name="destination"/> (the camera's target, or
    /// the next texture of the chain when several behaviours take this call); the source is returned to the pool after.
    /// </summary>
    protected internal virtual void OnCameraRendered(RenderTexture source, RenderTexture destination) { }
}
