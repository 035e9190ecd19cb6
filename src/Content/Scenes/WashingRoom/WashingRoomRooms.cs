/*
 * Builds three sets of static scenery, each under a new root object that is returned for the
 * caller to show or hide. The normal room and the shower room share the same 6 x 6 outline and the
 * same Walls, and both derive the height of their standing surface from AnimalPoint, so the animal
 * needn't move when they are swapped. Reception stands apart at x = -6, and its floor ends at
 * -3.5, half a unit short of the rooms. No state is kept between calls.
 */
using System.Numerics;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using static Furbish.Content.Scenes.WashingRoom.WashingRoomShapes;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// The washing room's places: the reception corner where the animal waits, the normal room with a grooming
/// table (the glove's stage) and the tiled shower room with a tub on a stand (sponge, shower, dryer). The two rooms
/// stand in the same place; one is shown at a time. The animal stands at <see cref="AnimalPoint"/> in either.
/// </summary>
internal static class WashingRoomRooms
{
    /// <summary>
    /// Y is the height of the surface underfoot. The table and the tub are computed from it, so a
    /// new height carries both along, while X and Z are not used by the furniture, which stays
    /// centred on the origin.
    /// </summary>
    public static readonly Vector3 AnimalPoint = new(0f, 0.78f, 0f);
    /// <summary>
    /// Matches the counter's centre in Reception, with Y just under the counter top's upper face at
    /// 0.91 + 0.02 = 0.93. It is not computed from the counter, so moving one means editing the
    /// other.
    /// </summary>
    public static readonly Vector3 ReceptionPoint = new(-6f, 0.92f, 0.2f);

    public static SceneObject Reception()
    {
        var root = new SceneObject("Reception").Transform;
        var at = new Vector3(-6f, 0f, 0f);
        // The plane's corner already includes the offset, so the part itself is placed at zero.
        // Passing the offset there as well would shift the floor twice.
        Part(root, "Floor", DevMeshes.Plane("Floor", at + new Vector3(-2.5f, 0f, -2.5f), Vector3.UnitX * 5f, Vector3.UnitZ * 5f, 4, 1f),
            DevStage.Lit(DevTextures.Boards(), Color.White, new Vector2(3f, 3f)), Vector3.Zero);
        Part(root, "Wall", DevMeshes.Plane("Wall", at + new Vector3(-2.5f, 0f, 1.4f), Vector3.UnitX * 5f, Vec.Up * 3f, 4, 1f),
            DevStage.Lit(DevTextures.Plaster(new Color(0.98f, 0.86f, 0.74f)), Color.White, new Vector2(3f, 2f)), Vector3.Zero);
        var wood = Paint(new Color(0.72f, 0.5f, 0.32f));
        Block(root, "Counter", new Vector3(1.4f, 0.9f, 0.6f), wood, at + new Vector3(0f, 0.45f, 0.2f));
        Block(root, "Counter top", new Vector3(1.5f, 0.04f, 0.7f), Paint(new Color(0.95f, 0.93f, 0.88f)), at + new Vector3(0f, 0.91f, 0.2f));
        // The sign is 0.03 thick and centred at z = 1.37, so its back is at 1.385, just clear of
        // the wall at 1.4. Equal depths would make the surfaces flicker.
        Block(root, "Sign", new Vector3(1.1f, 0.34f, 0.03f), Paint(new Color(0.16f, 0.7f, 0.72f)), at + new Vector3(0f, 1.9f, 1.37f));
        Ball(root, "Bell", new Vector3(0.05f, 0.035f, 0.05f), Paint(new Color(1f, 0.8f, 0.3f)), at + new Vector3(0.5f, 0.95f, 0.1f));
        Plant(root, at + new Vector3(1.3f, 0f, 0.9f));
        return root.SceneObject;
    }

    public static SceneObject NormalRoom()
    {
        var root = new SceneObject("Normal room").Transform;
        Part(root, "Floor", DevMeshes.Plane("Floor", new Vector3(-3f, 0f, -3f), Vector3.UnitX * 6f, Vector3.UnitZ * 6f, 6, 1f),
            DevStage.Lit(DevTextures.Boards(), Color.White, new Vector2(4f, 4f)), Vector3.Zero);
        var plaster = DevStage.Lit(DevTextures.Plaster(new Color(0.78f, 0.88f, 0.8f)), Color.White, new Vector2(4f, 2f));
        Walls(root, plaster);
        Block(root, "Rug", new Vector3(2.4f, 0.01f, 1.7f), Paint(new Color(0.86f, 0.42f, 0.4f)), new Vector3(0f, 0.005f, 0f));
        var wood = Paint(new Color(0.7f, 0.52f, 0.36f));
        // Blocks are placed by their centre, so a top 0.06 thick is lowered by half of that: 0.75
        // + 0.03 = 0.78, exactly the animal's standing height.
        Block(root, "Table top", new Vector3(1.5f, 0.06f, 1.0f), Paint(new Color(0.92f, 0.9f, 0.86f)), new Vector3(0f, AnimalPoint.Y - 0.03f, 0f));
        // Each leg is 0.78 - 0.06 = 0.72 high and centred at 0.36, so it reaches from the floor to
        // the underside of the top. The offsets keep all four within the top's edges.
        foreach (var (x, z) in new[] { (-0.66f, -0.42f), (0.66f, -0.42f), (-0.66f, 0.42f), (0.66f, 0.42f) })
            Block(root, "Table leg", new Vector3(0.06f, AnimalPoint.Y - 0.06f, 0.06f), wood, new Vector3(x, (AnimalPoint.Y - 0.06f) / 2f, z));
        Shelf(root, new Vector3(-1.4f, 1.3f, 2.9f), wood);
        Plant(root, new Vector3(1.9f, 0f, 2.2f));
        Block(root, "Window", new Vector3(1.2f, 0.9f, 0.02f), Paint(new Color(0.7f, 0.86f, 1f)), new Vector3(1.2f, 1.6f, 2.98f));
        return root.SceneObject;
    }

    public static SceneObject ShowerRoom()
    {
        var root = new SceneObject("Shower room").Transform;
        var floorTiles = DevStage.Lit(Tiles(new Color(0.62f, 0.8f, 0.86f), new Color(0.45f, 0.55f, 0.6f)), Color.White, new Vector2(6f, 6f));
        Part(root, "Floor", DevMeshes.Plane("Floor", new Vector3(-3f, 0f, -3f), Vector3.UnitX * 6f, Vector3.UnitZ * 6f, 6, 1f), floorTiles, Vector3.Zero);
        var wallTiles = DevStage.Lit(Tiles(new Color(0.96f, 0.97f, 0.98f), new Color(0.72f, 0.76f, 0.8f)), Color.White, new Vector2(8f, 4f));
        Walls(root, wallTiles);

        // The tub on a stand: its floor is where the animal stands.
        var enamel = Paint(new Color(0.97f, 0.97f, 1f));
        var stand = Paint(new Color(0.55f, 0.6f, 0.66f));
        float floor = AnimalPoint.Y;
        // The stand fills the space below the tub bottom: 0.74 high, centred at 0.37. The bottom,
        // 0.04 thick, then spans 0.74 to 0.78, putting its upper face at the animal's feet.
        Block(root, "Stand", new Vector3(1.4f, floor - 0.04f, 0.9f), stand, new Vector3(0f, (floor - 0.04f) / 2f, 0f));
        Block(root, "Tub bottom", new Vector3(1.7f, 0.04f, 1.1f), enamel, new Vector3(0f, floor - 0.02f, 0f));
        // Sides and ends span 0.76 to 1.02, so they overlap the tub bottom by 0.02, leaving no gap
        // at the seam, and rise 0.24 above it.
        Block(root, "Tub side", new Vector3(1.7f, 0.26f, 0.06f), enamel, new Vector3(0f, floor + 0.11f, 0.55f));
        Block(root, "Tub side", new Vector3(1.7f, 0.26f, 0.06f), enamel, new Vector3(0f, floor + 0.11f, -0.55f));
        Block(root, "Tub end", new Vector3(0.06f, 0.26f, 1.1f), enamel, new Vector3(0.85f, floor + 0.11f, 0f));
        Block(root, "Tub end", new Vector3(0.06f, 0.26f, 1.1f), enamel, new Vector3(-0.85f, floor + 0.11f, 0f));
        Block(root, "Water", new Vector3(1.6f, 0.01f, 1.0f), Glass(new Color(0.5f, 0.78f, 0.95f, 0.5f)), new Vector3(0f, floor + 0.02f, 0f));
        var chrome = Paint(new Color(0.78f, 0.8f, 0.84f));
        Block(root, "Pipe", new Vector3(0.04f, 1.6f, 0.04f), chrome, new Vector3(-0.9f, 1.2f, 2.95f));
        Ball(root, "Tap", new Vector3(0.06f, 0.06f, 0.04f), chrome, new Vector3(-0.9f, 1.1f, 2.92f));
        var wood = Paint(new Color(0.85f, 0.75f, 0.6f));
        // The two shelves are 0.4 apart, which the bottles nearly fill. The tallest on the lower
        // one ends at 0.95 + 0.02 + 0.32 = 1.29, under the upper shelf's lower face at 1.33.
        Shelf(root, new Vector3(1.3f, 1.35f, 2.9f), wood);
        Shelf(root, new Vector3(1.3f, 0.95f, 2.9f), wood);
        Block(root, "Mat", new Vector3(0.9f, 0.01f, 0.5f), Paint(new Color(0.98f, 0.75f, 0.35f)), new Vector3(0f, 0.005f, -0.75f));
        return root.SceneObject;
    }

    /// <summary>
    /// Encloses the back and both sides of either room and leaves the side at z = -3 open. The edge
    /// directions decide which way a plane faces: in all three, the first edge crossed with up
    /// points out of the room, for example X with up gives +Z for the back wall. Reversing an edge
    /// would turn that wall around.
    /// </summary>
    private static void Walls(Transform root, Material material)
    {
        Part(root, "Back wall", DevMeshes.Plane("Back wall", new Vector3(-3f, 0f, 3f), Vector3.UnitX * 6f, Vec.Up * 3.2f, 6, 1f), material, Vector3.Zero);
        Part(root, "Left wall", DevMeshes.Plane("Left wall", new Vector3(-3f, 0f, -3f), Vector3.UnitZ * 6f, Vec.Up * 3.2f, 6, 1f), material, Vector3.Zero);
        Part(root, "Right wall", DevMeshes.Plane("Right wall", new Vector3(3f, 0f, 3f), -Vector3.UnitZ * 6f, Vec.Up * 3.2f, 6, 1f), material, Vector3.Zero);
    }

    private static void Shelf(Transform root, Vector3 at, Material wood)
    {
        Block(root, "Shelf", new Vector3(1.2f, 0.04f, 0.25f), wood, at);
        Color[] colours = [new(0.95f, 0.45f, 0.6f), new(0.35f, 0.7f, 0.95f), new(0.5f, 0.85f, 0.45f), new(1f, 0.8f, 0.3f)];
        for (int i = 0; i < colours.Length; i++)
        {
            // Ball sizes are radii, so h is half the bottle's height: 0.12 for even bottles, 0.16
            // for odd ones. Raising the centre by h plus half the shelf's thickness, 0.02, rests
            // each bottle on the board.
            float h = 0.12f + 0.04f * (i % 2);
            Ball(root, "Bottle", new Vector3(0.05f, h, 0.05f), Paint(colours[i]), at + new Vector3(-0.42f + i * 0.28f, 0.02f + h, 0f), segments: 3);
        }
    }

    private static void Plant(Transform root, Vector3 at)
    {
        Block(root, "Pot", new Vector3(0.3f, 0.32f, 0.3f), Paint(new Color(0.8f, 0.45f, 0.3f)), at + new Vector3(0f, 0.16f, 0f));
        var leaf = Paint(new Color(0.3f, 0.62f, 0.3f));
        // The lower ball spans 0.24 to 1.00, so it starts inside the pot, whose rim is at 0.32,
        // and no stem is needed.
        Ball(root, "Leaves", new Vector3(0.28f, 0.38f, 0.28f), leaf, at + new Vector3(0f, 0.62f, 0f), segments: 4);
        Ball(root, "Leaves", new Vector3(0.2f, 0.26f, 0.2f), leaf, at + new Vector3(0.12f, 0.9f, -0.05f), segments: 4);
    }
}
