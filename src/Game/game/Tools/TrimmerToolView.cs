using System.Numerics;
using Furbish.Engine;

namespace Game.Control;

/// <summary>
/// The trimmer: follows the tool target with its blade along the stroke; its motor is heard while it works,
/// and the cutting sound and the clippings (in the fur's colour under the blade) come while it meets resistance.
/// </summary>
public class TrimmerToolView : BladeToolView
{
    /// <summary>The cutting sound.</summary>
    [SceneField] internal AudioSource? cutSound;

    protected override void OnStart()
    {
        base.OnStart();
        if (cutSound.IsAlive()) cutSound!.Enabled = false;
    }

    protected override void OnSwitching(bool value) => SetAbleSound(value);

    protected override void OnResist(bool value)
    {
        SwitchParticles(value);
        if (cutSound.IsAlive()) cutSound!.Enabled = value;
    }
}
