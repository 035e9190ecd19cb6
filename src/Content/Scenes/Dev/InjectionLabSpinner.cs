using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Furbish.Content.Scenes.Dev;

/// <summary>Turns the lab's boxes in opposite directions every tick; its options live in the debug panel while the scene does.</summary>
internal sealed class InjectionLabSpinner(
    [Inject(Identifier = InjectionLabInstaller.Box.Left)] Transform left,
    [Inject(Identifier = InjectionLabInstaller.Box.Right)] Transform right) : IInitializable, ITickable, IDisposable
{
    private readonly Options _options = new();

    public void Initialize() => DebugOptions.Add(_options, "Injection lab");

    public void Tick()
    {
        if (!_options.Spinning) return;
        var degrees = _options.Speed * _options.Direction * Time.Delta;
        left.Rotate(new Vector3(0f, degrees, 0f));
        right.Rotate(new Vector3(0f, -degrees, 0f));
    }

    public void Dispose() => DebugOptions.Remove(_options);

    /// <summary>What the debug panel shows for the lab.</summary>
    public sealed class Options
    {
        internal float Direction { get; private set; } = 1f;

        public void Reverse() => Direction = -Direction;

        public bool Spinning { get; set; } = true;

        public float Speed { get; set; } = 60f;
    }
}
