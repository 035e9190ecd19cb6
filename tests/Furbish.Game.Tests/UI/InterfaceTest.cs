using System.Numerics;
using Furbish.Content;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Game.Tests.UI;

/// <summary>A fresh world with the game's content installed, a canvas, and pointer helpers that go through the input device.</summary>
public abstract class InterfaceTest : IDisposable
{
    private readonly Dictionary<int, Vector2> _touches = new();

    protected InterfaceTest(int width = 1080, int height = 1920)
    {
        World = new World();
        GameContent.Install();
        Screen.SetSize(width, height);
        Canvas = UiFactory.Canvas("canvas");
    }

    protected World World { get; }
    protected Canvas Canvas { get; }

    protected void Step(int frames = 1, float frameTime = 0.02f) => World.Run(frames, frameTime);

    /// <summary>Puts pointer <paramref name="id"/> (−1 the mouse) down, or moves it if it is down, then runs a frame.</summary>
    protected void Hold(int id, Vector2 at)
    {
        if (id == Pointer.MouseId)
        {
            InputDevice.SetMousePosition(at);
            InputDevice.SetMouseButton(0, true);
        }
        else
        {
            _touches[id] = at;
            InputDevice.SetTouches(_touches.Select(t => (t.Key, t.Value)));
        }
        Step();
    }

    protected void Lift(int id)
    {
        if (id == Pointer.MouseId) InputDevice.SetMouseButton(0, false);
        else
        {
            _touches.Remove(id);
            InputDevice.SetTouches(_touches.Select(t => (t.Key, t.Value)));
        }
        Step();
    }

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
