using System.Collections;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// The row of paint colours of the painting procedure. It fades in when its object is shown; a click reports
/// the colour on <see cref="colorSelection"/>, marks the chosen button with a pale yellow frame and fades the
/// row out, no longer clickable, until <see cref="ResetPalette"/> brings it back. The number of buttons is
/// fixed by <see cref="colors"/> when it is created; it starts hidden.
/// </summary>
public class UIColorPalette : Behaviour
{
    private const float ShowDuration = 0.5f;
    private const float HideDuration = 0.2f;

    [SceneField] internal Color[] colors = [];
    [SceneField] internal UIPaletteButton? paletteButtonTemplate;
    [SceneField] internal ColorEvent? colorSelection;
    private readonly Color _highlightColor = HighlightColor;
    private readonly List<UIPaletteButton> _paletteButtons = new();
    private CanvasGroup? _canvasGroup;
    private Routine? _fade;

    public IReadOnlyList<UIPaletteButton> Buttons => _paletteButtons;

    public CanvasGroup? Group => _canvasGroup;

    /// <summary>The frame colour of the chosen button: a pale yellow.</summary>
    public static readonly Color HighlightColor = new(0.96f, 0.94f, 0.54f, 1f);

    protected override void OnCreate()
    {
        _canvasGroup = SceneObject.AddComponent<CanvasGroup>();
        // Hidden to begin with, so that the first showing fades in like every later one.
        _canvasGroup.Alpha = 0f;
        var row = GetComponentInChildren<HorizontalLayoutGroup>(includeInactive: true);
        var parent = row?.Transform ?? Transform;
        if (paletteButtonTemplate is not null)
        {
            for (int i = 0; i < colors.Length; i++)
            {
                var paletteButton = EngineObject.Instantiate(paletteButtonTemplate, parent, worldPositionStays: true);
                paletteButton.SceneObject.Name = $"Colour {i}";
                if (paletteButton.colorImage is { } swatch) swatch.Color = colors[i];
                int index = i;
                paletteButton.button?.Clicked.AddListener(() => OnButtonClick(index));
                _paletteButtons.Add(paletteButton);
            }
        }
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => Enable();

    /// <summary>Clears the highlight and fades the row back in (only while its object is shown).</summary>
    public void ResetPalette()
    {
        foreach (var paletteButton in _paletteButtons)
            if (paletteButton.background is { } frame) frame.Color = Color.White;
        Enable();
    }

    /// <summary>Recolours the buttons from the first on; colours beyond the array's length keep their old values.</summary>
    public void SetColors(Array array)
    {
        for (int index = 0; index < array.Length && index < colors.Length; index++)
        {
            if (array.GetValue(index) is not Color color) continue;
            colors[index] = color;
            if (index < _paletteButtons.Count && _paletteButtons[index].colorImage is { } swatch) swatch.Color = color;
        }
    }

    private void OnButtonClick(int index)
    {
        if (colorSelection.IsAlive()) colorSelection!.Raise(colors[index]);
        ResetPalette();
        if (_paletteButtons[index].background is { } frame) frame.Color = _highlightColor;
        Disable();
    }

    private void Enable() => Fade(true);

    private void Disable() => Fade(false);

    private void Fade(bool value)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StopRoutine(_fade);
        _fade = StartRoutine(Switch(value));
    }

    private IEnumerator Switch(bool value)
    {
        var group = _canvasGroup!;
        group.Interactable = value;
        group.BlocksRaycasts = value;
        float start = group.Alpha, end = value ? 1f : 0f;
        float duration = value ? ShowDuration : HideDuration, time = duration;
        while (time > 0f)
        {
            group.Alpha = start + UiEase.Progress(time, duration) * (end - start);
            time -= Time.UnscaledDelta;
            yield return null;
        }
        group.Alpha = end;
    }
}
