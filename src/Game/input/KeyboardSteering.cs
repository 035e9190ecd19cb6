using System.Numerics;
using Furbish.Engine;

namespace Joystick;

/// <summary>
/// The arrow keys and W, A, S, D steer as the joystick does: the first key down starts a hold, each frame raises the
/// hub's move event with the keys' direction, and letting go of the last key ends the hold with a zero move. Keys
/// are ignored while a pointer holds the joystick or while the joystick is switched off.
/// </summary>
public sealed class KeyboardSteering : Behaviour
{
    private bool _steering;

    /// <summary>True while the keys hold the joystick.</summary>
    public bool IsSteering => _steering;

    protected override void OnUpdate()
    {
        var direction = Direction();
        bool allowed = InputManager.Joystick is not { } joystick || joystick.IsActiveAndEnabled;
        if (_steering)
        {
            if (direction == Vector2.Zero || !allowed) Release();
            else InputManager.JoystickInput = Vector2.Normalize(direction);
            return;
        }
        if (direction == Vector2.Zero || !allowed || Joystick.IsActive) return;
        _steering = true;
        InputManager.Held = true;
        InputManager.PointerDown();
        InputManager.JoystickInput = Vector2.Normalize(direction);
    }

    protected override void OnDisable()
    {
        if (_steering) Release();
    }

    private void Release()
    {
        _steering = false;
        InputManager.Held = false;
        InputManager.PointerUp();
        InputManager.JoystickInput = Vector2.Zero;
    }

    private static Vector2 Direction()
    {
        float x = (Pressed(Key.Right, Key.D) ? 1f : 0f) - (Pressed(Key.Left, Key.A) ? 1f : 0f);
        float y = (Pressed(Key.Up, Key.W) ? 1f : 0f) - (Pressed(Key.Down, Key.S) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool Pressed(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b);
}
