using Furbish.Engine;

namespace Furbish.Content.Interface.Panels;

/// <summary>
/// What the grooming room's controls run: the animal manager's <c>NextStage</c>, <c>Rotate</c> (−1 while the
/// left button is held, 1 for the right, 0 on release) and <c>OnColorSelect</c> (given the palette's choice).
/// </summary>
internal sealed record RoomControls(Action NextStage, Action<int> Rotate, Action<Color>? OnColorSelect = null)
{
    /// <summary>The palette's colours before the animal's own arrive on <c>resetColors</c>; also its number of buttons.</summary>
    public Color[] PaletteColors { get; init; } =
    [
        new(0.95f, 0.3f, 0.35f), new(1f, 0.6f, 0.2f), new(1f, 0.86f, 0.25f),
        new(0.35f, 0.8f, 0.45f), new(0.3f, 0.6f, 0.98f), new(0.7f, 0.45f, 0.95f),
    ];
}
