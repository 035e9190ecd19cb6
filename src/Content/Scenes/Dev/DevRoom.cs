using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// A developer room around a standing spot: board floor, a back and a side wall, a key light casting shadows and
/// a warm lamp, and a camera (tagged "MainCamera") framing a person standing at the spot and facing it. Also
/// plain lit boxes.
/// </summary>
internal static class DevRoom
{
    /// <summary>Builds the room; <paramref name="focus"/> is the floor point a person faces the camera from.</summary>
    public static Camera Build(Vector3 focus)
    {
        var camera = DevStage.MainCamera(focus + new Vector3(0.15f, 1.25f, -3.3f), focus + new Vector3(0f, 0.9f, 0f), 40f);
        DevStage.KeyLight(Quat.Euler(36f, 20f, 0f), new Color(1f, 0.95f, 0.88f), 1.05f);
        DevStage.Lamp(focus + new Vector3(1.2f, 1.8f, -1.2f), new Color(1f, 0.75f, 0.5f), 0.45f, 4f);

        // Floor from behind the camera to the back wall, the back wall facing the camera, a side wall on the left.
        var back = focus.Z + 1.6f;
        var floor = DevStage.Lit(DevTextures.Boards(), Color.White, new Vector2(4f, 4f));
        var backWall = DevStage.Lit(DevTextures.Plaster(new Color(0.86f, 0.80f, 0.72f)), Color.White, new Vector2(4f, 2f));
        var sideWall = DevStage.Lit(DevTextures.Plaster(new Color(0.78f, 0.83f, 0.79f)), Color.White, new Vector2(3f, 2f));
        var corner = new Vector3(focus.X - 2.4f, focus.Y, back);
        DevStage.Draw("Floor", DevMeshes.Plane("Floor", corner + new Vector3(0f, 0f, -6f), Vector3.UnitX * 4.8f, Vector3.UnitZ * 6f, 8, 1f), floor);
        DevStage.Draw("Back wall", DevMeshes.Plane("Back wall", corner, Vector3.UnitX * 4.8f, Vec.Up * 3f, 6, 1f), backWall);
        DevStage.Draw("Side wall", DevMeshes.Plane("Side wall", corner, Vec.Up * 3f, Vector3.UnitZ * -6f, 6, 1f), sideWall);
        return camera;
    }

    /// <summary>Draws <paramref name="target"/> as a plain lit box of <paramref name="halfSize"/> centred on it.</summary>
    public static void Dress(SceneObject target, Vector3 halfSize, Color color) =>
        DevStage.Draw(target, DevMeshes.Box(target.Name, Vector3.Zero, halfSize * 2f), DevStage.Lit(DevTextures.Plaster(color), Color.White, Vector2.One));
}
