using Furbish.Engine;

namespace Plugins.Tovalin.Scripts;

public sealed partial class SkinnedFur
{
    /// <summary>Carried or not; leaving the hands plays the animal's sound.</summary>
    public void SwitchAnimation(bool value)
    {
        if (!value && _audioSource.IsAlive()) _audioSource!.Play();
    }

    /// <summary>The animal's cheer at the end of the grooming.</summary>
    public void JoyAnimation() { }

    private void FindAnimator() { }
}
