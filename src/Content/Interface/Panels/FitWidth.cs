using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface.Panels;

/// <summary>
/// Shrinks a wide element, evenly, when its parent is narrower than the element plus a margin each side, so
/// that the top bar, the stage strip and the palette stay whole in windows narrower than the portrait
/// reference. Never enlarges it.
/// </summary>
internal sealed class FitWidth : Behaviour
{
    [SceneField] internal float margin = 20f;
    private UiRect? _rect;

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var rect = _rect ??= UiRect.Of(SceneObject);
        if (Transform.Parent?.SceneObject.GetComponent<UiRect>() is not { } parent) return;
        float width = rect.RectSize.X;
        if (width <= 0f) return;
        float scale = MathF.Min(1f, (parent.RectSize.X - 2f * margin) / width);
        scale = MathF.Max(scale, 0.1f);
        var wanted = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != wanted) rect.LocalScale = wanted;
    }

    /// <summary>Adds the behaviour to an element.</summary>
    public static void Apply(UiRect rect, float margin = 20f) => rect.SceneObject.AddComponent<FitWidth>().margin = margin;
}
