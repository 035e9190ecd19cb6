/*
 * Builds the washing room's simple props and their materials. Ball and Block make a mesh and pass
 * it to Part, which gets its object from Child, poses it and has DevStage draw it. Child decides
 * between a scene object and a template part by looking at the parent, so the same helpers serve
 * both. Paint, Glass and Tiles supply the surfaces.
 */
using System.Numerics;
using Furbish.Content.Scenes.Dev;
using Furbish.Content.Shaders;
using Furbish.Engine;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>Small helpers for the washing room's props: coloured parts under a parent, scene objects or template parts alike.</summary>
internal static class WashingRoomShapes
{
    /// <summary>A new object under <paramref name="parent"/> (a template part when the parent is a template).</summary>
    public static SceneObject Child(Transform? parent, string name)
    {
        // A null parent fails the pattern and gives an ordinary scene object without a parent.
        // Passing false to SetParent keeps the local pose instead of preserving the world one.
        var obj = parent is { SceneObject.IsTemplate: true } ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>A drawn part at a local position and rotation.</summary>
    public static SceneObject Part(Transform? parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, bool shadows = true)
    {
        var obj = Child(parent, name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        DevStage.Draw(obj, mesh, material);
        // Relies on Draw having put a MeshRenderer on the object; without one this line throws.
        if (!shadows) obj.GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCastingMode.Off;
        return obj;
    }

    public static SceneObject Ball(Transform? parent, string name, Vector3 radii, Material material, Vector3 position, Quaternion? rotation = null, int segments = 5) =>
        Part(parent, name, DevMeshes.Blob(name, radii, segments), material, position, rotation);

    public static SceneObject Block(Transform? parent, string name, Vector3 size, Material material, Vector3 position, Quaternion? rotation = null) =>
        Part(parent, name, DevMeshes.Box(name, Vector3.Zero, size), material, position, rotation);

    public static Material Paint(Color color) => DevStage.Lit(null, color, Vector2.One);

    public static Material Glass(Color color)
    {
        // Looks the shader up by name, so ContentShaders.Register has to run before this.
        var material = new Material(DevStage.Find(ContentShaders.Transparent)) { Color = color };
        return material;
    }

    /// <summary>White glazed tiles with grey grout, <paramref name="tiles"/> to a side.</summary>
    public static Texture2D Tiles(Color tile, Color grout, int tiles = 4, int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Tiles", WrapMode = WrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var pixels = new Color32[size * size];
        // Integer division: 128 / 4 gives 32 pixels per tile. Keep size a multiple of tiles, or a
        // cut-off strip is left at the far edge and shows when the texture repeats. More tiles
        // than pixels gives 0 and the remainder below throws.
        int cell = size / tiles;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int cx = x % cell, cy = y % cell;
            // Grout takes the first two pixels of a cell in both directions; the next cell, or the
            // wrapped texture, closes the other sides.
            bool line = cx < 2 || cy < 2;
            // The divisions are whole numbers, so the shade is constant within a tile: tile (0, 0)
            // gets 0 and tile (1, 0) about 0.04. Blue takes half of it, which tints the tiles
            // slightly.
            float shade = 0.04f * MathF.Sin((x / cell) * 1.7f + (y / cell) * 2.3f);
            var c = line ? grout : new Color(tile.R - shade, tile.G - shade, tile.B - shade * 0.5f);
            pixels[y * size + x] = c.ToColor32();
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
