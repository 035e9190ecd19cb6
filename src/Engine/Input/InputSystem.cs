namespace Furbish.Engine;

/// <summary>Fixes the frame's input first in the input phase, before interface events and joysticks read it.</summary>
internal sealed class InputSystem : WorldSystem
{
    public override int Order => -1000;

    protected internal override void OnInput() => Input.Commit();
}
