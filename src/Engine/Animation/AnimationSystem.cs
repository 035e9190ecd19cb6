namespace Furbish.Engine;

/// <summary>
/// Runs the world's live animators once a frame in the animation phase, after tweens and before particles, so that
/// the updates' parameter writes show in this frame's pose and the after-updates see the solved limbs.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<Animator> _animators = new();

    public override int Order => 200;

    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    protected internal override void OnAnimate()
    {
        if (_animators.Count == 0) return;
        float dt = Time.Delta;
        // A copy, since an animator's behaviours may add or remove animators.
        using var animators = PooledSnapshot<Animator>.Of(_animators);
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(dt); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    protected internal override void OnDispose() => _animators.Clear();
}
