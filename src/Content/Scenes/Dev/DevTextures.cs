/*
 * Computes small repeating textures pixel by pixel. Each method makes a new square texture, fills
 * a row by row colour array, then sets and applies it. Variation comes from Hash, which depends
 * only on its arguments, so equal inputs give equal pictures.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>Generated textures for the developer scenes.</summary>
internal static class DevTextures
{
    /// <summary>Warm ginger fur with soft darker bands, so strands read against each other.</summary>
    public static Texture2D FurCoat(int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Fur coat", WrapMode = WrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var light = new Color(0.98f, 0.66f, 0.34f);
        var dark = new Color(0.72f, 0.36f, 0.14f);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            // Nine whole bands fit the height, so they meet when the texture repeats vertically;
            // the inner sine bends them by up to 0.35 of a band.
            float band = 0.5f + 0.5f * MathF.Sin((v * 9f + MathF.Sin(u * 12f) * 0.35f) * MathF.PI * 2);
            float speckle = Hash(x, y) * 0.12f;
            // Squaring narrows the dark bands. The blend peaks at 0.55 + 0.12 = 0.67, so the full
            // dark colour is never reached.
            pixels[y * size + x] = Color.Lerp(light, dark, band * band * 0.55f + speckle).ToColor32();
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Floor boards: long planks with grain and a dark gap between them.</summary>
    public static Texture2D Boards(int size = 256)
    {
        var texture = new Texture2D(size, size) { Name = "Boards", WrapMode = WrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var pixels = new Color32[size * size];
        var oak = new Color(0.62f, 0.43f, 0.27f);
        var deep = new Color(0.45f, 0.29f, 0.17f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Integer division gives four planks: at size 256, rows 0 to 63 are plank 0. Below, v
            // is the position across the plank, from 0 up to 1.
            int plank = y * 4 / size;
            float v = (y * 4f / size) - plank;
            // Hashed by plank alone, so a whole plank shares one shade.
            float shade = Hash(plank, 7) * 0.35f;
            float grain = 0.5f + 0.5f * MathF.Sin((x / (float)size * 3f + v * 0.7f + plank) * 40f + MathF.Sin(x * 0.05f + plank) * 3f);
            var c = Color.Lerp(oak, deep, shade + grain * 0.25f);
            // At size 256 this darkens the first three and last two rows of each 64 row plank.
            if (v < 0.035f || v > 0.965f) c = Color.Lerp(c, Color.Black, 0.6f);
            pixels[y * size + x] = c.ToColor32();
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>A plain colour with a faint cloudy variation (painted plaster).</summary>
    public static Texture2D Plaster(Color color, int size = 64)
    {
        var texture = new Texture2D(size, size) { Name = "Plaster", WrapMode = WrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Averages a value shared by 4 by 4 pixel blocks with one per pixel, giving patches
            // plus fine grain; the result darkens the colour by at most a tenth.
            float n = (Hash(x / 4, y / 4) + Hash(x, y)) * 0.5f;
            pixels[y * size + x] = Color.Lerp(color, new Color(color.R * 0.9f, color.G * 0.9f, color.B * 0.9f), n).ToColor32();
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Mixes two integers into a repeatable value from 0 to 1 inclusive; (0, 0) gives 0. The
    /// products overflow from x = 6 on and rely on unchecked wrapping.
    /// </summary>
    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
