using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// The strip of stage icons, one per procedure of the animal in procedure order. Showing a stage marks the
/// icons done, current and still to come, fades the strip in, grows the current icon to 1.3 times its size
/// and fades the strip out three seconds later. It sits low for most stages and higher while painting, where
/// the colour palette takes the bottom of the screen.
/// </summary>
public class ToolsPanelHandlerUI : Behaviour
{
    private const float LowHeight = 80f;
    private const float HighHeight = 300f;
    private const float GrowDuration = 0.5f;
    private const float GrowScale = 1.3f;
    private const float ShownSeconds = 3f;

    [SceneField] internal ToolIconUI? toolIconTemplate;
    private UIShowHide? _showHide;
    private ToolIconUI? _activeIcon;
    private readonly List<ToolIconUI> _toolIcons = new();
    private HorizontalLayoutGroup? _horizontalLayoutGroup;
    private UiRect? _rect;
    private Routine? _showRoutine;

    public IReadOnlyList<ToolIconUI> Icons => _toolIcons;

    protected override void OnCreate()
    {
        _rect = UiRect.Of(SceneObject);
        _showHide = SceneObject.AddComponent<UIShowHide>();
        _horizontalLayoutGroup = GetComponent<HorizontalLayoutGroup>();
    }

    /// <summary>Rebuilds the icons from sprites in pairs (active, inactive), one pair per procedure; an odd last sprite is ignored.</summary>
    public void Initialize(Array spriteArray)
    {
        foreach (var icon in _toolIcons)
        {
            if (!icon.IsAlive()) continue;
            // Out of the layout at once; the object itself goes at the end of the frame.
            icon.SceneObject.SetActive(false);
            EngineObject.Destroy(icon.SceneObject);
        }
        _toolIcons.Clear();
        _activeIcon = null;
        if (toolIconTemplate is null) return;
        for (int index = 0; index + 1 < spriteArray.Length; index += 2)
        {
            var icon = EngineObject.Instantiate(toolIconTemplate, Transform);
            icon.SceneObject.Name = $"Stage {index / 2}";
            icon.SetIcons(spriteArray.GetValue(index) as Sprite, spriteArray.GetValue(index + 1) as Sprite);
            _toolIcons.Add(icon);
        }
    }

    /// <summary>Shows the stage at the painting height, above the colour palette.</summary>
    public void Show(int stageIndex) => ShowAt(stageIndex, HighHeight);

    /// <summary>Shows the stage at the height of every other procedure.</summary>
    public void ShowLow(int stageIndex) => ShowAt(stageIndex, LowHeight);

    private void ShowAt(int stageIndex, float height)
    {
        var rect = _rect ??= UiRect.Of(SceneObject);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, height);
        if (_activeIcon.IsAlive() && toolIconTemplate is not null) _activeIcon!.Rect.Size = toolIconTemplate.Rect.Size;
        if (stageIndex >= _toolIcons.Count) return;
        for (int i = 0; i < _toolIcons.Count; i++)
        {
            var icon = _toolIcons[i];
            if (i == stageIndex)
            {
                icon.SetStatus(ToolIconUI.Status.Current);
                _activeIcon = icon;
            }
            else icon.SetStatus(i < stageIndex ? ToolIconUI.Status.Done : ToolIconUI.Status.Inactive);
        }
        StopRoutine(_showRoutine);
        _showRoutine = StartRoutine(ShowRoutine());
    }

    /// <remarks>The growth runs on real time; the wait before the fade-out is game time, so a paused game keeps the strip up.</remarks>
    private IEnumerator ShowRoutine()
    {
        _showHide!.Show(true);
        // A negative first stage leaves no current icon to grow.
        if (!_activeIcon.IsAlive() || toolIconTemplate is null) yield break;
        var icon = _activeIcon!;
        var start = toolIconTemplate.Rect.Size;
        var end = start * GrowScale;
        float time = GrowDuration;
        while (time > 0f)
        {
            icon.Rect.Size = Vector2.Lerp(start, end, UiEase.Progress(time, GrowDuration));
            if (_horizontalLayoutGroup is not null)
            {
                _horizontalLayoutGroup.Enabled = false;
                _horizontalLayoutGroup.Enabled = true;
            }
            time -= Time.UnscaledDelta;
            yield return null;
        }
        icon.Rect.Size = end;
        yield return Wait.Seconds(ShownSeconds);
        _showHide.Show(false);
    }
}
