using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>What the trimmer and the razor share: the blade turned along the stroke, and clippings in the fur's colour under it.</summary>
public abstract class BladeToolView : ToolView
{
    private Vector3 _previousPosition;

    public override void Move(Transform basis, Transform target, Vector3 rawTargetPosition, Color color, float resistance)
    {
        base.Move(basis, target, rawTargetPosition, color, resistance);
        StrokeOrientation.ColourParticles(Particles, color);
    }

    protected override void SetTarget(Transform target)
    {
        var previous = TargetRotation;
        base.SetTarget(target);
        TargetRotation = StrokeOrientation.Along(target, ref _previousPosition, previous);
    }
}
