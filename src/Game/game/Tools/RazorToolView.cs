using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>The razor: follows the tool target with its blade along the stroke; shaved tufts take the fur's colour under it.</summary>
public class RazorToolView : ToolView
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
