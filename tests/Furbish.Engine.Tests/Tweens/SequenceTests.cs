/*
 * Exercises sequences, which place tweens, waits and callbacks on one timeline and play them as a
 * unit. The tweens write to plain fields or scene transforms, and callbacks append to an event
 * list where order matters. A default Step advances 0.02 seconds, so 25 frames are half a second;
 * the expected values follow from that and from linear motion.
 */
using Furbish.Engine;
using Furbish.Engine.Tweens;

namespace Furbish.Engine.Tests.Tweens;

public class SequenceTests : WorldTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so both values start at 0.
    /// </summary>
    private float _a, _b;
    private readonly List<string> _events = new();

    private Tween A(float to, float duration) => Tweening.To(() => _a, v => _a = v, to, duration);
    private Tween B(float to, float duration) => Tweening.To(() => _b, v => _b = v, to, duration);

    [Fact]
    public void Append_RunsOneAfterAnother_AndTheSecondStartsFromWhereItFinds()
    {
        var s = Tweening.NewSequence()
            .Append(A(1f, 0.5f))
            .Append(A(3f, 0.5f));
        Assert.Equal(1f, s.Duration);
        Step(25);
        Assert.Equal(1f, _a, 4);
        Step(12);
        // 12 frames are 0.24 of 0.5 seconds, or 48% of the way from 1 to 3: 1.96. Had the start
        // been read at creation, when the field was 0, the value would be 1.44.
        Assert.InRange(_a, 1.9f, 2.1f);
        Step(13);
        Assert.Equal(3f, _a);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void JoinInsertAndIntervals_PlaceEntriesOnTheTimeline()
    {
        var s = Tweening.NewSequence()
            .AppendInterval(0.2f)          // 0 .. 0.2 wait
            .Append(A(1f, 0.4f))            // 0.2 .. 0.6
            .Join(B(1f, 0.2f))              // 0.2 .. 0.4, beside A
            .AppendInterval(0.3f)           // 0.6 .. 0.9
            .AppendCallback(() => _events.Add($"callback a={_a} b={_b}"))
            .Insert(0.1f, Tweening.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => _events.Add("inserted")))
            .OnComplete(() => _events.Add("done"));
        // 0.2 + 0.4 + 0.3. The joined and inserted tweens end within that span, and the callback
        // takes no time, so none of them lengthens it.
        Assert.Equal(0.9f, s.Duration, 5);

        Step(10); // 0.2
        Assert.Equal(0f, _a);
        Assert.Equal(0f, _b);
        // The inserted tween runs from 0.1 to 0.2 and so completes during the opening wait, before
        // the appended tween has moved.
        Assert.Equal(["inserted"], _events);
        Step(10); // 0.4
        Assert.Equal(0.5f, _a, 3);
        Assert.Equal(1f, _b);
        Step(20); // 0.8
        Assert.Equal(1f, _a);
        Assert.Equal(["inserted"], _events);
        Step(5); // 0.9
        // The callback sits at the very end, yet sees both tweens finished and fires before the
        // sequence's own completion.
        Assert.Equal(["inserted", "callback a=1 b=1", "done"], _events);
    }

    [Fact]
    public void PrependInterval_DelaysEverythingAlreadyIn()
    {
        var s = Tweening.NewSequence().Append(A(1f, 0.2f)).PrependInterval(0.3f);
        // The wait goes in front and shifts the tween from 0 .. 0.2 to 0.3 .. 0.5; 15 frames end
        // exactly where it starts.
        Assert.Equal(0.5f, s.Duration, 5);
        Step(15);
        Assert.Equal(0f, _a);
        Step(10);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void RestartLoops_RewindTheTweens_AndCallbacksFireEveryPass()
    {
        int callbacks = 0, completions = 0;
        Tweening.NewSequence()
            .Append(A(1f, 0.2f))
            .Append(B(1f, 0.2f))
            .AppendCallback(() => callbacks++)
            .SetLoops(3, LoopType.Restart)
            .OnComplete(() => completions++);
        Step(25); // 0.5: a tenth into the second pass
        Assert.Equal(1, callbacks);
        // A pass lasts 0.4, so 0.1 has been played again: A is halfway through its 0.2, and B is
        // back at 0, waiting for its turn.
        Assert.Equal(0.5f, _a, 3);
        Assert.Equal(0f, _b);
        // 75 frames are 1.5 seconds, past the 1.2 that three passes take; the surplus must not add
        // callbacks or completions.
        Step(50);
        Assert.Equal(3, callbacks);
        Assert.Equal(1, completions);
        Assert.Equal(1f, _a);
        Assert.Equal(1f, _b);
    }

    [Fact]
    public void NestedSequence_ReplaysWithItsParentsLoops()
    {
        int inner = 0;
        var nested = Tweening.NewSequence().Append(A(1f, 0.2f)).AppendCallback(() => inner++);
        // SetLoops without a type restarts here: at 0.5 seconds a yoyo would leave A at 1 and B at
        // 0.5 instead.
        Tweening.NewSequence().Append(nested).Append(B(1f, 0.2f)).SetLoops(3);
        Step(25); // 0.5: a quarter into the second pass, the nested one half way again
        Assert.Equal(1, inner);
        Assert.Equal(0.5f, _a, 3);
        Assert.Equal(0f, _b);
        Step(45);
        // One inner callback for each of the parent's three passes, so the nested sequence is
        // rearmed whenever the parent rewinds.
        Assert.Equal(3, inner);
        Assert.Equal(1f, _a);
        Assert.Equal(1f, _b);
    }

    [Fact]
    public void YoyoLoops_PlayTheTimelineBackwards()
    {
        Tweening.NewSequence()
            .Append(A(1f, 0.2f))
            .Append(B(1f, 0.2f))
            .SetLoops(2, LoopType.Yoyo);
        // At 0.5 seconds the 0.4 timeline is read at 0.3, which lies in the middle of B's stretch
        // from 0.2 to 0.4.
        Step(25); // 0.1 back from the end: b half way back, a still at its end
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 3);
        Step(15); // 0.8: back to the start
        Assert.Equal(0f, _a);
        Assert.Equal(0f, _b);
    }

    [Fact]
    public void Kill_InsideAChildsCompletion_StopsTheRestOfTheSequence()
    {
        // Declared ahead so that the callback can capture the variable; it receives the real
        // sequence before any frame runs.
        Sequence s = default;
        var first = A(1f, 0.2f).OnComplete(() => s.Kill());
        s = Tweening.NewSequence().Append(first).Append(B(1f, 0.2f)).OnComplete(() => _events.Add("done"));
        // 0.6 seconds would be enough for both tweens, so B staying at 0 is due to the kill and
        // not to lack of time.
        Step(30);
        Assert.Equal(1f, _a);
        Assert.Equal(0f, _b);
        Assert.Empty(_events);
        Assert.False(s.IsActive);
        Assert.False(first.IsActive);
    }

    [Fact]
    public void AddingAnEndlessOrTakenTween_IsAClearError()
    {
        // An endless tween has no end, so nothing could be placed after it.
        var endless = A(1f, 1f).SetLoops(-1);
        var s = Tweening.NewSequence();
        Assert.Throws<ArgumentException>(() => s.Append(endless));
        var taken = B(1f, 1f);
        s.Append(taken);
        // The tween already belongs to s, and a tween can have one parent. Adding a sequence to
        // itself is refused as well.
        Assert.Throws<ArgumentException>(() => Tweening.NewSequence().Join(taken));
        Assert.Throws<ArgumentException>(() => s.Append(s));
    }

    [Fact]
    public void UnscaledSequence_RunsAtTimeScaleZero_AndItsChildrenWithIt()
    {
        // The child is not marked unscaled itself; it follows the clock of its sequence.
        Tweening.NewSequence().Append(A(1f, 0.2f)).SetUpdate(unscaled: true);
        Time.Scale = 0;
        Step(10);
        Assert.Equal(1f, _a);
    }

    [Fact]
    public void ChildWithADestroyedTarget_IsSkippedQuietly_AndTheSequenceRunsOn()
    {
        var doomed = new SceneObject("doomed");
        var s = Tweening.NewSequence()
            .Append(doomed.Transform.TweenLocalPositionX(1f, 0.2f))
            .Append(A(1f, 0.2f))
            .OnComplete(() => _events.Add("done"));
        // 0.1 seconds in, the first child is halfway, so its target disappears while it is being
        // played.
        Step(5);
        EngineObject.DestroyImmediate(doomed);
        Step(20);
        Assert.Equal(1f, _a);
        Assert.Equal(["done"], _events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens()
    {
        var mover = new SceneObject("mover").Transform;
        var other = new SceneObject("other").Transform;
        var a = mover.TweenPosition(Vector3.One, 1f);
        var b = mover.TweenLocalScale(Vector3.One * 2, 1f);
        var c = other.TweenPosition(Vector3.One, 1f);
        // Returns the number of tweens stopped: the two on this transform. The one on the other
        // transform is what ActiveCount still finds.
        Assert.Equal(2, Tweening.Kill(mover.SceneObject.Transform));
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.True(c.IsActive);
        Assert.Equal(1, Tweening.ActiveCount);
    }
}
