using Furbish.Engine;

namespace Furbish.Game.Tests.Debug;

/// <summary>Keeps the debug lines of each frame as they stand after its updates (one-frame lines are gone once it ends).</summary>
internal sealed class LineProbe : Behaviour
{
    public DebugLine[] Lines { get; private set; } = [];

    public static LineProbe Add() => new SceneObject("Line probe").AddComponent<LineProbe>();

    protected internal override void OnAfterUpdate() => Lines = DebugDraw.Lines.ToArray();
}
