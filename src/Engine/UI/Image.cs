namespace Furbish.Engine.UI;

/// <summary>A sprite (or a plain coloured rectangle without one), tinted by its colour, optionally filled in part.</summary>
public sealed partial class Image : Graphic
{
    [SceneField] private float _fillAmount = 1f;

    [field: SceneField] public Sprite? Sprite { get; set; }

    [field: SceneField] public ImageFill Fill { get; set; }

    /// <summary>The shown share, 0 to 1, when <see cref="Fill"/> is not <see cref="ImageFill.None"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(value);
    }

    /// <summary>Direction of a radial fill from the top.</summary>
    [field: SceneField] public bool FillClockwise { get; set; } = true;

    /// <summary>Draw the sprite at its own proportions, centred in the rectangle.</summary>
    [field: SceneField] public bool PreserveAspect { get; set; }

    /// <summary>The part of the rectangle the sprite covers, in local units (the whole rectangle unless the aspect is kept).</summary>
    public Rect2D DrawRect
    {
        get
        {
            var r = Rect.Rect;
            if (!PreserveAspect || Sprite is null || Sprite.Region.Height <= 0 || r.Height <= 0) return r;
            float aspect = Sprite.Region.Width / Sprite.Region.Height;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                return new Rect2D(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new Rect2D(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }
}
