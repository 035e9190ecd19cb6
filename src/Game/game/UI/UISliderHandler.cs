using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// The stage's progress bar with its two money goals (20 at 75 %, 40 at 95 %) and the next button, which
/// slides in from the side of the screen once the progress passes 75 % and out again if it drops back.
/// </summary>
/// <remarks>
/// The next button's position in the scene is its hidden one; it slides to the mirror image of that across
/// its anchor's vertical line, so a button anchored at the screen's right edge and placed just past it
/// slides in to sit just inside it.
/// </remarks>
public class UISliderHandler : Behaviour
{
    private const float SlideDuration = 0.4f;
    private static readonly (int Reward, float Progress)[] s_goalTable = [(20, 0.75f), (40, 0.95f)];

    [SceneField] internal Button? nextButton;
    [SceneField] internal UIGoal? goalTemplate;
    [SceneField] internal IntEvent? goalReached;
    private readonly UIGoal?[] _goals = new UIGoal?[2];
    private bool _buttonActive;
    private Slider? _slider;
    private TextLabel? _label;
    private CanvasGroup? _canvasGroup;
    private UiRect? _rect;
    private Vector2 _initialPosition;
    private readonly float _completeValue = 0.75f;
    private string? _text;
    private Routine? _switch;

    /// <summary>The next button is shown or on its way in.</summary>
    public bool ButtonActive => _buttonActive;

    /// <summary>The goals still to be reached, by slot.</summary>
    public IEnumerable<UIGoal> Goals => _goals.Where(g => g.IsAlive()).Select(g => g!);

    protected override void OnCreate()
    {
        _slider = GetComponent<Slider>();
        _canvasGroup = SceneObject.AddComponent<CanvasGroup>();
        if (nextButton is not null)
        {
            _rect = UiRect.Of(nextButton.SceneObject);
            _initialPosition = _rect.AnchoredPosition;
            _label = nextButton.GetComponentInChildren<TextLabel>(includeInactive: true);
        }
    }

    /// <summary>Removes the goals and, when <paramref name="value"/> is true, puts fresh ones on the bar.</summary>
    public void ResetGoals(bool value)
    {
        for (int i = 0; i < _goals.Length; i++)
        {
            if (_goals[i].IsAlive()) EngineObject.Destroy(_goals[i]!.SceneObject);
            _goals[i] = null;
            if (!value || goalTemplate is null || _slider is null) continue;
            var goal = EngineObject.Instantiate(goalTemplate, Transform.Parent, worldPositionStays: true);
            goal.SceneObject.Name = $"Goal {s_goalTable[i].Reward}";
            goal.MoneyCount = s_goalTable[i].Reward;
            goal.value = s_goalTable[i].Progress;
            _slider.Value = goal.value;
            if (_slider.HandleRect is { } handle) goal.Rect.Position = handle.Position;
            _slider.Value = 0f;
            _goals[i] = goal;
        }
    }

    /// <summary>Shows the progress, offers or withdraws the next button, and reaches every goal the progress has passed.</summary>
    public void OnValueChange(float value)
    {
        if (_slider is not null) _slider.Value = value;
        if (value > _completeValue && !_buttonActive) Slide(true);
        else if (value <= _completeValue && _buttonActive) Slide(false);
        for (int i = 0; i < _goals.Length; i++)
        {
            var goal = _goals[i];
            if (!goal.IsAlive() || !(value > goal!.value)) continue;
            Reach(goal);
            _goals[i] = null;
        }
    }

    // Apart from the loop: a closure's captures are allocated where their scope begins, so inside the loop every
    // progress update would make one per goal.
    private void Reach(UIGoal goal)
    {
        int reward = goal.MoneyCount;
        goal.Reach(() => RaiseGoalReached(reward));
    }

    /// <summary>Stores the next button's caption; it is shown once the button has next slid out, never mid-view.</summary>
    public void ChangeLabel(string text) => _text = text;

    private void RaiseGoalReached(int reward)
    {
        if (goalReached.IsAlive()) goalReached!.Raise(reward);
    }

    private void Slide(bool value)
    {
        StopRoutine(_switch);
        _switch = StartRoutine(Switch(value));
    }

    private IEnumerator Switch(bool value)
    {
        _buttonActive = value;
        if (nextButton is null || _rect is null) yield break;
        nextButton.Interactable = false;
        var start = _rect.AnchoredPosition;
        var end = new Vector2((value ? -1f : 1f) * _initialPosition.X, _initialPosition.Y);
        float time = SlideDuration;
        while (time > 0f)
        {
            _rect.AnchoredPosition = Vector2.Lerp(start, end, UiEase.Progress(time, SlideDuration));
            time -= Time.UnscaledDelta;
            yield return null;
        }
        if (!value && _text is not null && _label is not null) _label.Text = _text;
        _rect.AnchoredPosition = end;
        nextButton.Interactable = value;
    }
}
