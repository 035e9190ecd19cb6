using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Where the current step of an animal lies on its body, from the body's atlas: the texels of its counted area and
/// world points that reach all of them. The workbench's automatic painter and the tests paint through these.
/// </summary>
public static class StageArea
{
    /// <summary>
    /// World points of the current step's area, one for every <paramref name="stride"/>-th atlas texel in each
    /// direction, and one more at any texel of the area left farther than that from every point (a thin band of the
    /// area between the grid's rows): brush centres that together reach every texel of the area.
    /// </summary>
    public static IEnumerable<Vector3> Points(SkinnedFur animal, AnimalBody body, int stride = 5)
    {
        var inside = Texels(animal, body);
        var place = animal.UnwrappedHandler!.Transform;
        int size = AnimalBody.AtlasSize;
        var near = new bool[size * size];
        var points = new List<Vector3>();
        void Take(int x, int y, in SurfaceSample s)
        {
            points.Add(place.TransformPoint(s.Position));
            for (int dy = -stride / 2; dy <= stride / 2; dy++)
                for (int dx = -stride / 2; dx <= stride / 2; dx++)
                    if ((uint)(x + dx) < (uint)size && (uint)(y + dy) < (uint)size) near[(y + dy) * size + x + dx] = true;
        }
        for (int y = stride / 2; y < size; y += stride)
            for (int x = stride / 2; x < size; x += stride)
                if (inside[y * size + x] && body.TrySample(x, y, out var s)) Take(x, y, s);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (inside[y * size + x] && !near[y * size + x] && body.TrySample(x, y, out var s)) Take(x, y, s);
        return points;
    }

    /// <summary>Per atlas texel: inside the current step's counted area.</summary>
    public static bool[] Texels(SkinnedFur animal, AnimalBody body)
    {
        var p = animal.Procedure;
        int size = AnimalBody.AtlasSize;
        var inside = new bool[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                if (!body.Covers(x, y)) continue;
                inside[i] = p.sourceTexture switch
                {
                    SkinnedFur.TextureType.Mask => AtAtlas(animal.maskMap!, x, y).R < 0.5f,
                    SkinnedFur.TextureType.Dirt => AtAtlas(animal.dirtMap!, x, y).A >= 0.5f,
                    _ => AtAtlas(p.type == Procedure.Type.Shaving ? animal.shavingMask! : animal.drawingMasks[Math.Min(animal.DrawingLayer, animal.drawingMasks.Length - 1)].mask!, x, y).R >= 0.5f,
                };
            }
        return inside;
    }

    /// <summary>
    /// Paints now, without waiting for frames: the brush at each point in turn, both unwrapped cameras rendering after
    /// each, so every point lands in the accumulated images; then the brush is lifted. The count follows on the next
    /// physics steps.
    /// </summary>
    public static void PaintNow(SkinnedFur animal, IEnumerable<Vector3> points)
    {
        var brush = animal.UnwrappedHandler!;
        foreach (var point in points)
        {
            brush.Draw(point, Vector3.UnitZ * 0.2f, true, true);
            animal.MaskCamera?.Render();
            animal.NormalCamera?.Render();
        }
        brush.Draw(Vector3.Zero, Vector3.UnitZ, false, false);
    }

    private static Color AtAtlas(Texture texture, int x, int y)
    {
        int k = texture.Width / AnimalBody.AtlasSize;
        return texture.GetTexel(x * k, y * k);
    }
}
