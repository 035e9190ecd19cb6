using System.Numerics;
using Furbish.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Furbish.Engine.Color;
using Image = Furbish.Engine.UI.Image;

namespace Furbish.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D scene: every live canvas in sort order, each element in hierarchy order.
/// Call once per frame inside the frame's drawing, after the world has stepped and the scene is drawn.
/// </summary>
internal static class InterfaceDrawer
{
    private static readonly List<UiDrawItem> s_items = new();
    private static readonly List<Vector2> s_fan = new();

    public static void Draw()
    {
        if (EventSystem.Current is not { } events) return;
        s_items.Clear();
        events.CollectDrawItems(s_items);
        if (s_items.Count == 0) return;
        int height = GetScreenHeight();
        // Rotated or mirrored elements give either winding; the interface is flat, so nothing needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var item in s_items)
        {
            var color = ToRaylib(item.FinalColor);
            if (color.A == 0) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, color, height); break;
                case TextLabel label: DrawLabel(label, color, height); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawImage(Image image, Color color, int height)
    {
        var m = image.Rect.Transform.LocalToWorldMatrix;
        var r = image.DrawRect;
        float fill = image.FillAmount;
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                r = r with { Width = r.Width * fill };
                break;
            case ImageFill.Vertical:
                r = r with { Height = r.Height * fill };
                break;
            case ImageFill.Radial:
                DrawRadial(r, fill, image.FillClockwise, m, color, height);
                return;
        }
        if (r.Width <= 0f || r.Height <= 0f) return;
        var a = ToWindow(r.Min, m, height);
        var b = ToWindow(new Vector2(r.Max.X, r.Y), m, height);
        var c = ToWindow(r.Max, m, height);
        var d = ToWindow(new Vector2(r.X, r.Max.Y), m, height);
        DrawTriangle(a, b, c, color);
        DrawTriangle(a, c, d, color);
    }

    /// <summary>
    /// A pie of the rectangle from the top, as a fan from the centre: the rectangle's edges between its corners
    /// are straight, so the start, the corners passed and the end are the only vertices needed.
    /// </summary>
    private static void DrawRadial(Rect2D r, float fill, bool clockwise, Matrix4x4 m, Color color, int height)
    {
        if (fill <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        var centre = r.Center;
        var half = r.Size * 0.5f;
        float start = MathF.PI * 0.5f;
        float sweep = MathF.Tau * fill * (clockwise ? -1f : 1f);
        s_fan.Clear();
        s_fan.Add(OnEdge(start));
        // Corner angles measured from the start in the sweep's direction.
        Span<float> corners = stackalloc float[4];
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        corners[0] = cornerAngle;
        corners[1] = MathF.PI - cornerAngle;
        corners[2] = MathF.PI + cornerAngle;
        corners[3] = MathF.Tau - cornerAngle;
        Span<float> passed = stackalloc float[4];
        int count = 0;
        foreach (var angle in corners)
        {
            float along = clockwise ? Wrap(start - angle) : Wrap(angle - start);
            if (along > 0f && along < MathF.Abs(sweep)) passed[count++] = along;
        }
        passed[..count].Sort();
        foreach (var along in passed[..count]) s_fan.Add(OnEdge(start + (clockwise ? -along : along)));
        s_fan.Add(OnEdge(start + sweep));

        var hub = ToWindow(centre, m, height);
        for (int i = 0; i + 1 < s_fan.Count; i++)
            DrawTriangle(hub, ToWindow(s_fan[i], m, height), ToWindow(s_fan[i + 1], m, height), color);

        Vector2 OnEdge(float angle)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float k = 1f / MathF.Max(MathF.Abs(dir.X) / half.X, MathF.Abs(dir.Y) / half.Y);
            return centre + dir * k;
        }

        static float Wrap(float a) => ((a % MathF.Tau) + MathF.Tau) % MathF.Tau;
    }

    private static void DrawLabel(TextLabel label, Color color, int height)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var m = label.Rect.Transform.LocalToWorldMatrix;
        float size = label.FontSize * new Vector2(m.M21, m.M22).Length();
        if (size < 1f) return;
        var font = InterfaceFont.Font;
        float spacing = size * 0.02f;
        var box = label.Rect.ScreenRect;
        var align = label.Alignment.Fractions();
        var lines = label.Text.Split('\n');
        float blockHeight = lines.Length * size;
        float top = height - box.Max.Y + (box.Height - blockHeight) * (1f - align.Y);
        foreach (var line in lines)
        {
            var measured = MeasureTextEx(font, line, size, spacing);
            float left = box.X + (box.Width - measured.X) * align.X;
            DrawTextEx(font, line, new Vector2(left, top), size, spacing, color);
            top += size;
        }
    }

    private static Vector2 ToWindow(Vector2 local, Matrix4x4 m, int height)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, height - p.Y);
    }

    private static Color ToRaylib(EngineColor c)
    {
        var b = c.ToColor32();
        return new Color(b.R, b.G, b.B, b.A);
    }
}
