/*
 * Exercises single tweens: easing, loops, delay, pausing, killing and what happens when a target
 * or setter fails. A tween reads its start value when it begins to play, writes through a setter
 * each frame, and is driven by Step, whose default frame is 0.02 seconds. Handles may outlive
 * their tween, so many tests check IsActive and use an old handle again. Expected values come from
 * the elapsed share of the duration, with linear motion unless an ease is set.
 */
using Furbish.Engine;
using Furbish.Engine.Tweens;
using Furbish.Engine.UI;

namespace Furbish.Engine.Tests.Tweens;

public class TweenTests : WorldTest
{
    private readonly Transform _box;

    public TweenTests() => _box = new SceneObject("box").Transform;

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Tween_EndsOnExactlyItsEndValue_WithAnyEase(Ease ease)
    {
        // None of these has an exact binary form, so interpolation could end slightly off; the
        // test compares without tolerance to demand the end value itself.
        var to = new Vector3(0.1f, 1f / 3f, -7.77f);
        bool completed = false;
        var tween = _box.TweenPosition(to, 0.7f).SetEase(ease).OnComplete(() => completed = true);
        // 34 frames are 0.68 seconds, just short of 0.7; two more make 0.72 and pass the end.
        Step(34, 0.02f);
        Assert.False(completed, $"{ease}: completed early");
        Step(2, 0.02f);
        Assert.True(completed, $"{ease}: not completed");
        Assert.Equal(to, _box.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tween_StartsFromTheValueWhenItFirstPlays_AndEasesInBetween()
    {
        _box.LocalScale = new Vector3(2f);
        _box.TweenScale(4f, 1f).SetEase(Ease.InQuad);
        Step(25, 0.02f);
        // Half the time with InQuad gives 0.5 squared, a quarter of the way from 2 to 4: 2.5.
        Assert.Equal(2f + 2f * 0.25f, _box.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 1f)]   // halfway through the second pass
    [InlineData(LoopType.Yoyo, 3, 0.5f, 1f)]      // halfway back
    [InlineData(LoopType.Restart, 3, 1.25f, 0.5f)] // a quarter into the third pass
    [InlineData(LoopType.Yoyo, 3, 0.25f, 1.5f)]   // a quarter of the way back from 2
    public void Loops_RestartOrRunBack(LoopType type, int loops, float secondsAfterFirstPass, float expected)
    {
        float value = 0f;
        Tweening.To(() => value, v => value = v, 2f, 1f).SetLoops(loops, type);
        // Rounding guards against a float quotient just below a whole number, which a cast would
        // cut to one frame less. For 1.25 seconds after the first pass this gives 225 frames, a
        // quarter into the third pass: 0.5 of 2.
        Step(MathX.RoundToInt((secondsAfterFirstPass + 1f) / 0.01f), 0.01f);
        Assert.Equal(expected, value, 3);
    }

    /// <summary>
    /// A yoyo with an even number of passes ends where it started, at 0; with an odd number it ends
    /// at the target, 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 2f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2f)]
    public void Loops_EndOnTheLastPassesEnd(LoopType type, int loops, float expected)
    {
        float value = 0f;
        int completions = 0;
        Tweening.To(() => value, v => value = v, 2f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        // A pass takes 25 frames. The five extra ones show that the value stays put and completion
        // is not raised again.
        Step(loops * 25 + 5, 0.02f);
        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessYoyo_KeepsSwinging_AndCompleteLandsOnTheEnd()
    {
        _box.LocalScale = Vector3.One;
        var tween = _box.TweenLocalScaleX(0.85f, 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        // Seven passes, an odd number, so the swing stands at its far end; the next 25 frames
        // bring it back to 1.
        Step(25 * 7, 0.02f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.85f, _box.LocalScale.X, 4);
        Step(25, 0.02f);
        Assert.Equal(1f, _box.LocalScale.X, 4);
        // The scale is at 1 at this moment, but completing an endless yoyo goes to the tween's end
        // value, 0.85; Y and Z are left alone.
        tween.Complete();
        Assert.Equal(new Vector3(0.85f, 1f, 1f), _box.LocalScale);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CreatedPaused_WaitsUntilPlayed_AndPauseHoldsItsPlace()
    {
        _box.LocalPosition = Vector3.Zero;
        // Paused before any frame has run, so the 0.4 seconds that follow do not count: after
        // Play, 25 frames give exactly half.
        var tween = _box.TweenLocalPositionZ(1f, 1f).Pause();
        Step(20);
        Assert.Equal(0f, _box.LocalPosition.Z);
        tween.Play();
        Step(25);
        Assert.Equal(0.5f, _box.LocalPosition.Z, 4);
        tween.Pause();
        Step(20);
        Assert.Equal(0.5f, _box.LocalPosition.Z, 4);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Delay_HoldsTheTargetUntilItEnds_ThenReadsTheStartValue()
    {
        _box.Position = Vector3.Zero;
        _box.TweenPositionX(1f, 1f).SetDelay(0.5f);
        // 0.4 seconds, still inside the 0.5 delay.
        Step(20);
        Assert.Equal(0f, _box.Position.X);
        _box.Position = new Vector3(0.5f, 0, 0); // moved during the delay: the tween starts from here
        Step(30);
        // At 1.0 second, half of the tween's own second has passed after the delay: from 0.5, half
        // of the remaining 0.5 gives 0.75.
        Assert.Equal(0.5f + 0.5f * 0.5f, _box.Position.X, 3);
        Step(25);
        Assert.Equal(1f, _box.Position.X);
    }

    [Fact]
    public void Kill_InsideItsOwnCompletion_OrAnothersChangesNothingElse()
    {
        float a = 0, b = 0;
        // Declared first so that the callback can capture both handles; they are assigned before a
        // frame runs.
        Tween first = default, second = default;
        int completions = 0;
        // The last call asks for completion on a tween that is already completing and killed; the
        // count of 1 shows that it does not run this callback again.
        first = Tweening.To(() => a, v => a = v, 1f, 0.2f).OnComplete(() =>
        {
            completions++;
            first.Kill();
            second.Kill();
            first.Kill(complete: true);
        });
        second = Tweening.To(() => b, v => b = v, 1f, 1f);
        Step(15);
        Assert.Equal(1, completions);
        Assert.Equal(1f, a);
        // B was stopped partway through its second; another full second of frames must not move
        // it.
        float frozen = b;
        Step(50);
        Assert.Equal(frozen, b);
        Assert.False(second.IsActive);

        // The pooled tweens serve new callers; the old handles stay dead.
        float c = 0;
        var third = Tweening.To(() => c, v => c = v, 1f, 1f);
        first.Kill();
        second.Kill();
        // A full second, the whole length of the third tween, so it ends on 1 only if the stale
        // kills did not reach it.
        Step(50);
        Assert.Equal(1f, c);
        Assert.False(third.IsActive);
    }

    [Fact]
    public void Kill_StopsWithoutCompleting_KillCompleteJumpsToTheEnd()
    {
        bool completed = false, killed = false;
        var g = new SceneObject("fader").AddComponent<CanvasGroup>();
        g.Alpha = 0;
        var fade = g.TweenAlpha(1f, 0.5f).OnComplete(() => completed = true).OnKill(() => killed = true);
        Step(5);
        fade.Kill();
        Assert.True(killed);
        Assert.False(completed);
        // 5 frames are 0.1 of 0.5 seconds, so alpha is near 0.2: a kill leaves the value where it
        // was.
        Assert.InRange(g.Alpha, 0.1f, 0.3f);

        var again = g.TweenAlpha(0f, 0.5f).OnComplete(() => completed = true);
        // No frame has run since this tween was created, so the jump to the end happens inside the
        // call.
        again.Kill(complete: true);
        Assert.True(completed);
        Assert.Equal(0f, g.Alpha);
    }

    [Fact]
    public void Unscaled_RunsAtTimeScaleZero_WhileScaledStands()
    {
        float scaled = 0, unscaled = 0;
        Tweening.To(() => scaled, v => scaled = v, 1f, 1f);
        Tweening.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(unscaled: true);
        // Set after both tweens exist, so the time scale is applied as they run, not fixed at
        // creation.
        Time.Scale = 0;
        Step(25);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
        Step(25);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void DestroyedTarget_StopsQuietly()
    {
        var so = new SceneObject("doomed");
        int calls = 0;
        // The weights 1, 100 and 1000 let one number tell which callbacks ran. It stays at 5 after
        // the target is destroyed, so neither completion nor kill is reported.
        var tween = so.Transform.TweenLocalEulerAngles(new Vector3(0, 360, 0), 1f)
            .SetLoops(-1).OnUpdate(() => calls++).OnComplete(() => calls += 100).OnKill(() => calls += 1000);
        // A paused tween does not advance, yet it must be dropped along with its target too.
        var paused = so.Transform.TweenLocalScale(Vector3.One * 2, 1f).Pause();
        Step(5);
        Assert.Equal(5, calls);
        EngineObject.DestroyImmediate(so);
        Step(5);
        Assert.False(tween.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(5, calls);
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void SetterThatThrows_StopsItsTween_AndTheOthersRunOn()
    {
        float other = 0;
        var bad = Tweening.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweening.To(() => other, v => other = v, 1f, 0.2f);
        Log.Echo = false;
        // 0.3 seconds, enough for the healthy tween's 0.2, so one tween's exception does not end
        // the update for the rest.
        Step(15);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, other);
    }

    /// <summary>
    /// -1 stands for endless loops, so it is the one value below 1 that is not tested as an error
    /// here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void SetLoops_RejectsZeroAndBelowMinusOne(int loops)
    {
        var tween = _box.TweenScale(2f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(loops));
    }

    [Fact]
    public void GenericTweens_CarryEveryValueType()
    {
        Vector2 v2 = default; Vector4 v4 = default; Color c = Color.Black;
        Quaternion q = Quaternion.Identity;
        var turn = Quat.AngleAxis(90, Vec.Up);
        Tweening.To(() => v2, v => v2 = v, new Vector2(1, 2), 0.5f);
        Tweening.To(() => v4, v => v4 = v, new Vector4(1, 2, 3, 4), 0.5f);
        Tweening.To(() => c, v => c = v, Color.White, 0.5f);
        // Lasts twice as long as the others: after 25 frames they are at their ends, while this
        // one is halfway through its 90 degrees, at 45.
        Tweening.To(() => q, v => q = v, turn, 1f);
        Step(25);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector4(1, 2, 3, 4), v4);
        Assert.Equal(Color.White, c);
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, q), 2);
    }
}
