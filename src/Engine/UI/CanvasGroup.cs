namespace Furbish.Engine.UI;

/// <summary>
/// Shared opacity and input switches for an object and everything below it. Nested groups multiply their
/// alpha and combine their switches: one group that is not interactable, or does not block ray casts, turns
/// that off for its whole subtree. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SceneField] private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(value);
    }

    /// <summary>Buttons and sliders below respond to the pointer only while every group above them is interactable.</summary>
    [field: SceneField] public bool Interactable { get; set; } = true;

    /// <summary>Graphics below are ray-cast targets only while every group above them blocks ray casts.</summary>
    [field: SceneField] public bool BlocksRaycasts { get; set; } = true;
}
