namespace Furbish.Engine.UI;

public sealed partial class Image
{
    /// <summary>The most corners a fan has: the hub, the start of a radial fill, four rectangle corners, its end.</summary>
    public const int MaxFanCorners = 7;

    /// <summary>
    /// The shape this image draws, as a triangle fan around the first vertex (hub, then the rim in order), with
    /// the sprite's texture coordinates (0 to 1 over the rectangle without a sprite). Leaves the list empty when
    /// nothing shows, and when the sprite or its texture is gone. The fill is laid out in fractions of the rectangle, so that a radial fill reaches a corner at
    /// each eighth whatever the rectangle's proportions, and the texture follows the same cut.
    /// </summary>
    public void BuildFan(List<UiVertex> fan)
    {
        fan.Clear();
        var r = DrawRect;
        if (!(r.Width > 0f && r.Height > 0f)) return;
        if (Sprite is { } gone && (!gone.IsAlive() || gone.Texture.IsGone)) return;
        var uv = Sprite is { } sprite ? sprite.Uv : new Rect2D(0f, 0f, 1f, 1f);
        Span<Vector2> points = stackalloc Vector2[MaxFanCorners];
        int count = FillFan(Fill, FillAmount, FillClockwise, points);
        for (int i = 0; i < count; i++)
            fan.Add(new UiVertex(r.Min + points[i] * r.Size, uv.Min + points[i] * uv.Size));
    }

    private static int FillFan(ImageFill fill, float amount, bool clockwise, Span<Vector2> points)
    {
        switch (fill)
        {
            case ImageFill.Radial:
                return RadialFan(amount, clockwise, points);
            case ImageFill.Horizontal when amount <= 0f:
            case ImageFill.Vertical when amount <= 0f:
                return 0;
        }
        float w = fill == ImageFill.Horizontal ? amount : 1f;
        float h = fill == ImageFill.Vertical ? amount : 1f;
        points[0] = Vector2.Zero;
        points[1] = new Vector2(w, 0f);
        points[2] = new Vector2(w, h);
        points[3] = new Vector2(0f, h);
        return 4;
    }

    /// <summary>
    /// A pie from the top of the unit square around its centre. The square's edges are straight between its
    /// corners, so the start, the corners passed and the end are the only rim points needed.
    /// </summary>
    private static int RadialFan(float amount, bool clockwise, Span<Vector2> points)
    {
        if (amount <= 0f) return 0;
        const float start = MathF.PI * 0.5f;
        float sweep = MathF.Tau * amount;
        float sign = clockwise ? -1f : 1f;
        int count = 0;
        points[count++] = new Vector2(0.5f);
        points[count++] = OnEdge(start);
        // Corners at 45°, 135°, 225° and 315°, measured from the start in the sweep's direction: ascending.
        for (int k = 0; k < 4; k++)
        {
            float along = MathF.PI * (0.25f + 0.5f * k);
            if (along < sweep) points[count++] = OnEdge(start + sign * along);
        }
        points[count++] = OnEdge(start + sign * sweep);
        return count;

        static Vector2 OnEdge(float angle)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return new Vector2(0.5f) + dir * (0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y)));
        }
    }
}
