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
/// <remarks>
/// Sprite textures go up through a texture cache of the interface's own (made with the first textured draw,
/// once the window's GL context exists): uploaded again only when a texture's version changes, freed when
/// the engine texture is destroyed or goes undrawn for a while.
/// </remarks>
internal static class InterfaceDrawer
{
    private static readonly List<UiDrawItem> s_items = new();
    private static readonly List<UiVertex> s_fan = new();
    private static GpuTextureCache? s_textures;

    public static void Draw()
    {
        try { DrawCanvases(); }
        finally { s_textures?.EndFrame(); }
    }

    private static void DrawCanvases()
    {
        if (EventSystem.Current is not { } events) return;
        s_items.Clear();
        events.CollectDrawItems(s_items);
        if (s_items.Count == 0) return;
        int height = GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        WindowPixelMatrices(GetScreenWidth(), height);
        // Rotated or mirrored elements give either winding; the interface is flat, so nothing needs culling.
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

    /// <summary>
    /// The image's fan, textured with its sprite (white without one) and tinted by the vertex colour.
    /// Drawn as quads, each covering two triangles of the fan (the last one doubling its final corner when the
    /// count is odd): raylib's batch keeps a texture reliably only for quads, its own textured draws.
    /// </summary>
    private static void DrawImage(Image image, Color color, int height)
    {
        image.BuildFan(s_fan);
        if (s_fan.Count < 3) return;
        uint texture = image.Sprite is { } sprite ? (s_textures ??= new()).Get(sprite.Texture).Id : Rlgl.GetTextureIdDefault();
        var m = image.Rect.Transform.LocalToWorldMatrix;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        int last = s_fan.Count - 1;
        for (int i = 1; i < last; i += 2)
        {
            Corner(s_fan[0]);
            Corner(s_fan[i]);
            Corner(s_fan[i + 1]);
            Corner(s_fan[Math.Min(i + 2, last)]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(UiVertex v)
        {
            var p = ToWindow(v.Position, m, height);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawLabel(TextLabel label, Color color, int height)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var m = label.Rect.Transform.LocalToWorldMatrix;
        float size = label.FontSize * new Vector2(m.M21, m.M22).Length();
        if (size < 1f) return;
        var font = label.Bold ? InterfaceFont.Bold : InterfaceFont.Font;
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

    /// <summary>
    /// Window pixels, y down, as raylib sets them up for 2D at the start of a frame. Set again here because a
    /// camera's draw may leave its view in the model-view matrix (popping raylib's matrix stack in model-view
    /// mode restores its transform matrix, not the model-view one).
    /// </summary>
    private static void WindowPixelMatrices(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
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
