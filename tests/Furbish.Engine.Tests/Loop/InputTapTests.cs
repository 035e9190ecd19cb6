/*
 * Taps a key and a mouse button through InputDevice between steps and checks which frames report
 * the press and the release. A Recorder component polls input in its update and writes down what
 * it sees with the frame number. The tests then compare that list, so both the order and the
 * absence of extra entries matter.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Loop;

/// <summary>Presses the host saw only between two frames: each counts once, for one frame.</summary>
public class InputTapTests : WorldTest
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void OnUpdate()
        {
            if (Input.GetKeyDown(Key.N)) Seen.Add($"{Time.FrameCount}: N down");
            if (Input.GetKeyUp(Key.N)) Seen.Add($"{Time.FrameCount}: N up");
            if (Input.GetMouseButtonDown(0)) Seen.Add($"{Time.FrameCount}: click down");
            if (Input.GetMouseButtonUp(0)) Seen.Add($"{Time.FrameCount}: click up");
        }
    }

    [Fact]
    public void KeyAndClickTappedBetweenFrames_ArePressedForOneFrame_ThenReleased()
    {
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        Step(2);
        // The tap is made before the next step, so the press belongs to the frame after the
        // current one.
        int frame = Time.FrameCount + 1;

        InputDevice.TapKey(Key.N);
        InputDevice.TapMouseButton(0);
        // Three frames leave one spare after the release, which would show a repeated event.
        Step(3);

        Assert.Equal(new[] { $"{frame}: N down", $"{frame}: click down", $"{frame + 1}: N up", $"{frame + 1}: click up" }, recorder.Seen);
    }

    [Fact]
    public void ClickTappedWhileTheButtonIsHeld_AddsNoSecondPress()
    {
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        InputDevice.SetMouseButton(0, true);
        Step(2);
        // The button is still down from SetMouseButton, so the single entry is that first press,
        // and the tap may add neither a press nor a release.
        InputDevice.TapMouseButton(0);
        Step(2);

        Assert.Single(recorder.Seen);
    }
}
