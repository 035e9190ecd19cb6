using System.Collections;
using System.Globalization;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>A money goal on the progress bar: a coin with its reward, which pops, pays and vanishes when the progress passes it.</summary>
public class UIGoal : Behaviour
{
    private const float PhaseDuration = 0.3f;
    private const float PopScale = 1.5f;

    /// <summary>The progress at which the goal is reached.</summary>
    public float value;

    [SceneField] internal Image? icon;
    [SceneField] internal TextLabel? label;
    [SceneField] internal CanvasGroup? canvasGroup;
    private UiRect? _rect;
    private int _moneyCount;

    public UiRect Rect => _rect ??= UiRect.Of(SceneObject);

    /// <summary>The reward; writing it shows it on the label.</summary>
    public int MoneyCount
    {
        get => _moneyCount;
        set
        {
            _moneyCount = value;
            if (label is not null) label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Pops the coin: <paramref name="callback"/> runs when it reaches full size, and the goal destroys itself when the pop ends.</summary>
    public void Reach(Action? callback) => StartRoutine(Pop(callback));

    private IEnumerator Pop(Action? callback)
    {
        var coin = icon is not null ? icon.Rect : Rect;
        var start = coin.LocalScale;
        var end = start * PopScale;
        float time = PhaseDuration;
        while (time > 0f)
        {
            coin.LocalScale = Vector3.Lerp(start, end, UiEase.Progress(time, PhaseDuration));
            time -= Time.UnscaledDelta;
            yield return null;
        }
        callback?.Invoke();
        coin.LocalScale = end;
        time = PhaseDuration;
        while (time > 0f)
        {
            float shrunk = UiEase.Progress(time, PhaseDuration);
            coin.LocalScale = Vector3.Lerp(end, start, shrunk);
            if (canvasGroup is not null) canvasGroup.Alpha = 1f - shrunk;
            time -= Time.UnscaledDelta;
            yield return null;
        }
        EngineObject.Destroy(SceneObject);
    }
}
