using Furbish.Engine;
using Game.Static;

namespace Plugins.Tovalin.Scripts;

public sealed partial class SkinnedFur
{
    private static readonly int InHands = Animator.NameToId(AnimatorParameters.InHands);
    private static readonly int Joy = Animator.NameToId(AnimatorParameters.Joy);

    private Animator? _animator;

    /// <summary>Carried or not; leaving the hands plays the animal's sound. Without an animator only the sound plays.</summary>
    public void SwitchAnimation(bool value)
    {
        if (_animator.IsAlive()) _animator!.SetBool(InHands, value);
        if (!value && _audioSource.IsAlive()) _audioSource!.Play();
    }

    /// <summary>The animal's cheer at the end of the grooming.</summary>
    public void JoyAnimation()
    {
        if (_animator.IsAlive()) _animator!.SetTrigger(Joy);
    }

    private void FindAnimator() => _animator = SceneObject.GetComponent<Animator>();
}
