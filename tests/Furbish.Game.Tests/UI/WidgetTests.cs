/*
 * Tests three small widgets on a bare canvas: the flare that sweeps across a button, the pulsing
 * scale and the hold button. Flare builds its widget inactive and Sweep samples its position once
 * per quarter-second frame, so the expected positions can be worked out exactly. The flare and the
 * pulse are also run at a time scale of zero, which shows that they follow real time.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;

namespace Furbish.Game.Tests.UI;

public class WidgetTests : InterfaceTest
{
    private global::UI.ButtonFlareUI Flare(float speed, float coolDown, bool enabled = true)
    {
        var button = UiFactory.Rect("button", Canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 160));
        var flare = UiFactory.Rect("flare", button, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40, 0), new Vector2(40, 160));
        // Inactive until its fields are set, because the widget takes its first step as soon as it
        // is enabled and would otherwise use other values.
        flare.SceneObject.SetActive(false);
        var widget = flare.SceneObject.AddComponent<global::UI.ButtonFlareUI>();
        widget.speed = speed;
        widget.coolDown = coolDown;
        widget.Enabled = enabled;
        flare.SceneObject.SetActive(true);
        return widget;
    }

    private static float X(Component c) => UiRect.Of(c.SceneObject).AnchoredPosition.X;

    private List<float> Sweep(Component flare, int frames)
    {
        var xs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            // A quarter second is exact in binary, so positions can be compared without a
            // tolerance.
            Step(1, 0.25f);
            xs.Add(X(flare));
        }
        return xs;
    }

    [Fact]
    public void Flare_SweepsRightForTheCoolDown_RestsAFrame_AndJumpsBack()
    {
        // Run before the flare exists, so that its first step, taken on enabling, finds a frame
        // time of 0.25 s: 10 × 0.25 = 2.5.
        Step(1, 0.25f);
        var flare = Flare(speed: 10f, coolDown: 0.75f);
        Assert.Equal(2.5f, X(flare)); // the first step runs as it is enabled
        // Three steps of 0.25 s use up the cool-down of 0.75 s at 2.5, 5 and 7.5. The flare then
        // rests one frame at 7.5 and starts again at 2.5, a cycle of four frames.
        Assert.Equal([5f, 7.5f, 7.5f, 2.5f, 5f, 7.5f, 7.5f, 2.5f], Sweep(flare, 8));
    }

    [Fact]
    public void Flare_RunsOnRealTime()
    {
        Step(1, 0.25f);
        Time.Scale = 0f;
        var flare = Flare(speed: 10f, coolDown: 0.75f);
        Assert.Equal([5f, 7.5f], Sweep(flare, 2));
    }

    [Fact]
    public void Flare_WithNoCoolDown_StaysAtTheStart()
    {
        // The rectangle was created at 40, so the zeros also show that the widget moves it to its
        // starting point.
        var flare = Flare(speed: 10f, coolDown: 0f);
        Assert.All(Sweep(flare, 6), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Flare_DisabledAndEnabledAgain_RestartsWithOneSweep()
    {
        Step(1, 0.25f);
        var flare = Flare(speed: 10f, coolDown: 0.75f);
        Sweep(flare, 1);
        flare.Enabled = false;
        Sweep(flare, 2);
        Assert.Equal(5f, X(flare)); // stopped where it was
        flare.Enabled = true;
        Assert.Equal(2.5f, X(flare));
        // A sweep left over from before the disabling would add its own steps and break this
        // sequence.
        Assert.Equal([5f, 7.5f, 7.5f, 2.5f], Sweep(flare, 4));
    }

    [Fact]
    public void Pulse_SwingsTheScaleOnRealTime_EvenWhilePaused()
    {
        var rect = UiFactory.Rect("coin", Canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100));
        var pulse = rect.SceneObject.AddComponent<PulseUI>();
        pulse.speed = 2f;
        pulse.amplitude = 0.25f;
        Time.Scale = 0f;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            Step(1, 0.5f);
            // Worked out from the real-time clock, with the scale swinging between 0.75 and 1.25
            // around 1.
            float expected = 1f + 0.25f * MathF.Sin(Time.UnscaledNow * 2f);
            Assert.True(MathF.Abs(rect.LocalScale.X - expected) < 1e-5f && rect.LocalScale == new Vector3(rect.LocalScale.X),
                $"after {Time.UnscaledNow} s of real time: scale {rect.LocalScale}, expected {expected} on every axis");
            seen.Add(rect.LocalScale.X);
        }
        // Four different values rule out a scale that merely stands still.
        Assert.Equal(4, seen.Distinct().Count());
        // Game time has not moved at all, so the swing cannot have come from it.
        Assert.Equal(0f, Time.Now);
    }

    [Fact]
    public void HoldButton_ReportsItsDirectionWhilePressed_AndZeroOnRelease()
    {
        var rect = UiFactory.Rect("left", Canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        UiFactory.Image(rect, Color.White);
        var button = rect.SceneObject.AddComponent<HoldButton>();
        button.direction = -1;
        var heard = new List<int>();
        button.holding.AddPersistentCall(heard.Add);

        Hold(0, new Vector2(150, 150));
        Hold(0, new Vector2(400, 400)); // dragging away does not release it
        Assert.Equal([-1], heard);
        Lift(0);
        Assert.Equal([-1, 0], heard);

        // A release without a press still reports zero.
        EventSystem.Current!.SendPointerUp(button.SceneObject, EventSystem.Current.NewPointerEvent());
        Assert.Equal([-1, 0, 0], heard);
    }
}
