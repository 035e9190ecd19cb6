namespace Furbish.Engine;

public abstract partial class Behaviour
{
    /// <summary>
    /// Runs once per render of a camera on this object that has a target texture, after the camera has drawn into
    /// <paramref name="source"/>, in component order. Write <paramref name="destination"/> (the camera's target, or
    /// the next texture of the chain when several behaviours take this call); the source is returned to the pool after.
    /// </summary>
    protected internal virtual void OnCameraRendered(RenderTexture source, RenderTexture destination) { }

    /// <summary>
    /// Asked before a render when this is the only behaviour taking <see cref="OnCameraRendered"/>: true when this
    /// render's <see cref="OnCameraRendered"/> would merge the fresh frame into <paramref name="destination"/> (the
    /// camera's target) through <paramref name="program"/> with <paramref name="material"/>, texel by texel, keeping
    /// the destination wherever the fresh frame is transparent black. The camera may then draw straight into the
    /// destination through the program's <see cref="CpuProgram.MergeFragments"/> without a fresh frame, and calls
    /// <see cref="OnCameraMerged"/> instead. False (the default): the camera renders a fresh frame.
    /// </summary>
    protected internal virtual bool MergesFreshFrame(RenderTexture destination, out Material? material, out CpuProgram? program)
    {
        material = null;
        program = null;
        return false;
    }

    /// <summary>
    /// Runs instead of <see cref="OnCameraRendered"/> after a camera drew straight into <paramref name="destination"/>
    /// through <see cref="MergesFreshFrame"/>'s program: <paramref name="texels"/> are the texels the fresh frame would
    /// have given other values than transparent black, each once, the only ones the merge may have changed.
    /// </summary>
    protected internal virtual void OnCameraMerged(RenderTexture destination, ReadOnlySpan<int> texels) { }
}
