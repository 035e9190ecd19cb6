namespace Furbish.Engine.UI;

/// <summary>A line (or lines, split at '\n') of text in the element's rectangle; the host draws it with a TrueType font.</summary>
public sealed class TextLabel : Graphic
{
    [field: SceneField] public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    [field: SceneField] public float FontSize { get; set; } = 40f;

    [field: SceneField] public UiAlignment Alignment { get; set; } = UiAlignment.Center;

    /// <summary>Drawn in the bold face of the host's font, for captions and numbers that must read at a glance.</summary>
    [field: SceneField] public bool Bold { get; set; }
}
