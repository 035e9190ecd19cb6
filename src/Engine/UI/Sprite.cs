namespace Furbish.Engine.UI;

/// <summary>
/// A region of a texture that images draw; shared by every image that shows it. The sprite does not own its
/// texture: destroying the sprite leaves the texture, and an image whose sprite's texture is gone draws nothing.
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <param name="region">The region in texels from the texture's bottom-left corner; it must lie inside the texture.</param>
    /// <param name="pivot">The sprite's reference point as a fraction of the region (0.5, 0.5 is its centre).</param>
    /// <param name="pixelsPerUnit">Texels per world unit, for sprites drawn in the world.</param>
    public Sprite(Texture texture, Rect2D region, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
        : base(name ?? texture?.Name)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(region.Width > 0f && region.Height > 0f && region.X >= 0f && region.Y >= 0f
              && region.Max.X <= texture.Width && region.Max.Y <= texture.Height))
            throw new ArgumentOutOfRangeException(nameof(region), $"Sprite region {region} must be a non-empty part of the {texture.Width} × {texture.Height} texture '{texture.Name}'.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Region = region;
        Pivot = pivot ?? new Vector2(0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public Sprite(Texture texture, string? name = null)
        : this(texture, new Rect2D(0f, 0f, texture?.Width ?? 0, texture?.Height ?? 0), name: name)
    {
    }

    public Texture Texture { get; }

    /// <summary>The region in texels, from the texture's bottom-left corner.</summary>
    public Rect2D Region { get; }

    /// <summary>The reference point as a fraction of the region.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The region in texture coordinates (uv (0, 0) is the texture's bottom-left corner, (1, 1) its top-right).</summary>
    public Rect2D Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    /// <summary>The texture coordinates of a point given as a fraction of the region ((0, 0) its bottom-left, (1, 1) its top-right).</summary>
    public Vector2 UvAt(Vector2 fraction)
    {
        var uv = Uv;
        return uv.Min + fraction * uv.Size;
    }
}
