using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furbish.Content;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;

namespace Furbish.Benchmarks.Grooming;

/// <summary>
/// One whole headless frame of the grooming room during a drag on the joystick: the physics step with the count of
/// the accumulated image, the finger's drag through the interface event system, the tool controller (strafe, tool
/// ray, baked skin, colour under the tool), the brush, both unwrapped cameras with their merges, and the rest of the
/// room's frame. Compare the mean with the 16.7 ms of a 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
public class RoomDragFrameBenchmarks
{
    private static readonly Vector2 Thumb = new(270f, 200f);

    private readonly (int, Vector2)[] _touch = new (int, Vector2)[1];
    private World _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        GameContent.Install();
        Screen.SetSize(540, 960);
        GroomingRoomScene.Build();
        _world.Step(0.02f);
        InputDevice.SetTouches([(0, Thumb)]);
        _world.Step(0.02f);
        // Washing: the count runs over the whole fur.
        EngineObject.FindFirst<Game.AnimalManager>()!.NextStage();
        _world.Run(10, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "whole room frame during a drag")]
    public void DragFrame()
    {
        // Up and down the side of the animal, as a player's stroke.
        float y = (_frame++ / 40) % 2 == 0 ? 1f : -1f;
        // One array for the finger, so what is counted is the frame's own allocation.
        _touch[0] = (0, Thumb + new Vector2(20f, y * 110f));
        InputDevice.SetTouches(_touch);
        _world.Step(0.02f);
    }
}
