using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>
/// The trimmer: follows the tool target with its blade along the stroke; its motor is heard while it works,
/// and the cutting sound and the clippings (in the fur's colour under the blade) come while it meets resistance.
/// </summary>
public class TrimmerToolView : ToolView
{
    /// <summary>The cutting sound.</summary>
    [SceneField] internal AudioSource? cutSound;

    private Vector3 _previousPosition;

    protected override void OnStart()
    {
        base.OnStart();
        if (cutSound.IsAlive()) cutSound!.Enabled = false;
    }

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

    protected override void OnSwitching(bool value) => SetAbleSound(value);

    protected override void OnResist(bool value)
    {
        SwitchParticles(value);
        if (cutSound.IsAlive()) cutSound!.Enabled = value;
    }
}
