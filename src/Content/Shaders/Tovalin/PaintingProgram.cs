using Furbish.Engine;

namespace Furbish.Content.Shaders.Tovalin;

/// <summary>"Tovalin/Painting": the mask merge; each channel keeps the larger of fresh and accumulated, so paint only adds.</summary>
public sealed class PaintingProgram : MergeProgram
{
    protected override Color Merge(Color fresh, Color previous) => new(
        MathF.Max(fresh.R, previous.R), MathF.Max(fresh.G, previous.G), MathF.Max(fresh.B, previous.B), MathF.Max(fresh.A, previous.A));
}
