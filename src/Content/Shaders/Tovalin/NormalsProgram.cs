using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/Normals": the direction merge; a fresh stroke replaces the direction under it, elsewhere the old one stays.</summary>
public sealed class NormalsProgram : MergeProgram
{
    protected override Color Merge(Color fresh, Color previous) => fresh.A >= 0.5f ? fresh : previous;
}
