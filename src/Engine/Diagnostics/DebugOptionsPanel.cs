/*
 * Turns the registered debug options into a column of clickable rows and keeps their values
 * current. OnUpdate compares the registry's version with the one last built: a difference runs
 * Rebuild, which replaces the column and refills both lists, and Refresh then rewrites the values
 * in place. Rebuild lays rows out top to bottom through Row, and ButtonOn, Stepper, Inset and
 * Label fill them. Clicks go straight to the option, so the panel holds no option values of its
 * own.
 */
using Furbish.Engine.UI;

namespace Furbish.Engine;

/// <summary>
/// The debug options panel as the player sees it: a column in the top-left corner, above every other canvas,
/// with a heading per option container and one row per entry. Made by <see cref="DebugOptions.Open"/>; it
/// rebuilds when entries come or go and refreshes the shown values every frame.
/// </summary>
public sealed class DebugOptionsPanel : Behaviour
{
    public const int CanvasSortOrder = 30000;

    private const float Width = 660f;
    private const float RowHeight = 78f;
    private const float Gap = 10f;
    private const float Padding = 22f;
    private const float FontSize = 36f;

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f, 0.88f);
    private static readonly Color ActionColour = new(0.22f, 0.47f, 0.9f);
    private static readonly Color OnColour = new(0.23f, 0.68f, 0.4f);
    private static readonly Color OffColour = new(0.32f, 0.34f, 0.4f);
    private static readonly Color StepColour = new(0.3f, 0.33f, 0.42f);
    private static readonly Color FieldColour = new(0.15f, 0.17f, 0.22f);
    private static readonly Color TextColour = new(0.96f, 0.97f, 1f);
    private static readonly Color HeadingColour = new(0.62f, 0.68f, 0.8f);

    /// <summary>
    /// Rows whose value can change: toggles and numbers, not actions. Swatch is the toggle's button
    /// image and null for a number.
    /// </summary>
    private readonly List<(DebugOption Option, TextLabel Value, Image? Swatch)> _shown = new();
    /// <summary>
    /// Refilled by each rebuild, so a row object handed out earlier is dead after the next one.
    /// </summary>
    private readonly List<(DebugOption Option, SceneObject Row)> _rows = new();
    private SceneObject? _column;
    /// <summary>
    /// The registry counts up from 0, so -1 matches no version and an unbuilt panel builds on its
    /// first update.
    /// </summary>
    private int _version = -1;

    /// <summary>The row object of an entry (named after its label), or null when the panel does not show it.</summary>
    public SceneObject? RowOf(DebugOption option)
    {
        foreach (var (shown, row) in _rows)
            if (shown == option) return row;
        return null;
    }

    /// <summary>The buttons of the panel, top to bottom: what a pointer can press.</summary>
    public Button[] Buttons => _column is { } c && c.IsAlive() ? c.GetComponentsInChildren<Button>() : [];

    protected internal override void OnUpdate()
    {
        // Reading the version also drops entries of destroyed owners, so Refresh does not read
        // them. A click that adds or removes a container only bumps the version; its button lives
        // until this check.
        if (_version != DebugOptions.Version) Rebuild();
        Refresh();
    }

    /// <summary>Builds the column anew from the registered entries.</summary>
    internal void Rebuild()
    {
        _version = DebugOptions.Version;
        _shown.Clear();
        _rows.Clear();
        // Destroyed at once, not at the end of the frame, so the old column never shows beside the
        // new one.
        if (_column is { } old && old.IsAlive()) DestroyImmediate(old);
        if (GetComponent<Canvas>() is not { } canvas)
        {
            canvas = SceneObject.AddComponent<Canvas>();
            canvas.SortOrder = CanvasSortOrder;
        }

        var entries = DebugOptions.Entries;
        int headings = entries.Select(e => e.Category).Distinct().Count();
        // Title, headings, and the entries or the single "Empty" row. With 3 entries under 2
        // categories that is 6 rows, and the height is 44 + 468 + 50 = 562.
        int rows = 1 + headings + Math.Max(entries.Count, 1);
        float height = Padding * 2 + rows * RowHeight + (rows - 1) * Gap;
        var column = Rect("Debug Options Column", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(Width, height));
        _column = column.SceneObject;
        var backdrop = column.SceneObject.AddComponent<Image>();
        backdrop.Color = Backdrop;

        // Top edge of the next row, measured from the column's top, so it grows more negative
        // downward.
        float y = -Padding;
        Row(column, ref y, "Title", out var title);
        Label(title, "Debug options  (F1)", FontSize + 4f, TextColour, UiAlignment.Left);
        if (entries.Count == 0)
        {
            Row(column, ref y, "Empty", out var empty);
            Label(empty, "No options registered", FontSize, HeadingColour, UiAlignment.Left);
        }
        string? category = null;
        foreach (var option in entries)
        {
            // Entries come grouped by container, so a change of category from the previous entry
            // starts a heading.
            if (option.Category != category)
            {
                category = option.Category;
                Row(column, ref y, category, out var heading);
                Label(heading, category, FontSize - 4f, HeadingColour, UiAlignment.Left);
            }
            Row(column, ref y, option.Label, out var row);
            _rows.Add((option, row.SceneObject));
            switch (option.Kind)
            {
                case DebugOptionKind.Action:
                    ButtonOn(row, ActionColour, option.Invoke);
                    Label(row, option.Label, FontSize, TextColour, UiAlignment.Center);
                    break;
                case DebugOptionKind.Toggle:
                    var swatch = ButtonOn(row, option.IsOn ? OnColour : OffColour, option.Flip);
                    // Name and value cover the same inset area and stay apart only by their left
                    // and right alignment.
                    Label(Inset(row, 24f, 24f), option.Label, FontSize, TextColour, UiAlignment.Left);
                    _shown.Add((option, Label(Inset(row, 24f, 24f), option.ValueText, FontSize, TextColour, UiAlignment.Right), swatch));
                    break;
                case DebugOptionKind.Number:
                    // The right margin of 176 holds two 78-wide step buttons, each with a 10 gap
                    // before it, leaving 440 of the row's 616 for the field.
                    var field = Inset(row, 0f, 2 * (RowHeight + Gap));
                    field.SceneObject.AddComponent<Image>().Color = FieldColour;
                    field.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
                    Label(Inset(field, 24f, 24f), option.Label, FontSize, TextColour, UiAlignment.Left);
                    _shown.Add((option, Label(Inset(field, 24f, 24f), option.ValueText, FontSize, TextColour, UiAlignment.Right), null));
                    Stepper(row, "-", -option.Step, option, 1);
                    Stepper(row, "+", option.Step, option, 0);
                    break;
            }
        }
    }

    /// <summary>
    /// Values are polled, so a change made by game code shows as well as one made by a click.
    /// </summary>
    private void Refresh()
    {
        foreach (var (option, value, swatch) in _shown)
        {
            value.Text = option.ValueText;
            if (swatch is not null) swatch.Color = option.IsOn ? OnColour : OffColour;
        }
    }

    /// <summary>
    /// The number is read at click time, so repeated clicks add up, while the signed step is fixed
    /// when the row is built. Slot 0 touches the row's right edge; slot 1 sits 88 further left.
    /// </summary>
    private static void Stepper(UiRect row, string sign, double step, DebugOption option, int fromRight)
    {
        var x = -fromRight * (RowHeight + Gap);
        var rect = Rect(sign == "+" ? "Step Up" : "Step Down", row, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(RowHeight, RowHeight));
        ButtonOn(rect, StepColour, () => option.SetNumber(option.Number + step));
        Label(rect, sign, FontSize + 6f, TextColour, UiAlignment.Center);
        if (!option.CanChange) rect.SceneObject.GetComponent<Button>()!.Interactable = false;
    }

    /// <summary>
    /// Places a row at y, then moves y down by 88: the first row is at -22, the second at -110.
    /// </summary>
    private static void Row(UiRect column, ref float y, string name, out UiRect row)
    {
        row = Rect(name, column, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Padding, y), new Vector2(Width - 2 * Padding, RowHeight));
        y -= RowHeight + Gap;
    }

    private static Image ButtonOn(UiRect rect, Color colour, Action click)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = colour;
        var button = rect.SceneObject.AddComponent<Button>();
        button.Clicked.AddListener(click);
        return image;
    }

    /// <summary>
    /// With anchors on the parent's corners, Size is relative to the parent, so a negative size
    /// shrinks the child. The pivot is central, so uneven margins need a shift: 0 and 176 on a
    /// 616-wide row give width 440 and a shift of -88, which keeps the left edge at 0.
    /// </summary>
    private static UiRect Inset(UiRect parent, float left, float right)
    {
        var rect = Rect("Text", parent, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Size = new Vector2(-(left + right), 0f);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        return rect;
    }

    /// <summary>
    /// Where the object already has a graphic, such as a button's image, the text goes on a
    /// full-size child instead.
    /// </summary>
    private static TextLabel Label(UiRect rect, string text, float size, Color colour, UiAlignment alignment) =>
        UiBuild.Label(rect.SceneObject.GetComponent<Graphic>() is null ? rect : Inset(rect, 0f, 0f), text, size, colour, alignment);

    private static UiRect Rect(string name, Component parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiBuild.Rect(name, parent, anchor, pivot, position, size);
}
