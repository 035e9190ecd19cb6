/*
 * Sets up a small test room for looking at fur under two lights. Register only hands Build to the
 * scene loader, so nothing is made until the scene is loaded by name. Build then works in one
 * pass: camera and lights, floor and walls, cushion, furball. It keeps no state of its own.
 */
using System.Numerics;
using Furbish.Content.Shaders;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "FurRoom": the corner of a room with a fur-covered blob on a cushion, a key light through an imagined
/// window and a warm lamp, to judge the screen renderer by eye.
/// </summary>
internal static class FurRoomScene
{
    public const string Name = "FurRoom";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Looked up while the scene is built, so the fur shader must be registered by then, not
        // when Register runs.
        var fur = DevStage.Find(ContentShaders.Fur);

        DevStage.MainCamera(new Vector3(0f, 1.3f, -3.0f), new Vector3(0f, 0.5f, 0.2f), 42f);
        DevStage.KeyLight(Quat.Euler(58f, 28f, 0f), new Color(1f, 0.95f, 0.86f), 1.1f);
        DevStage.Lamp(new Vector3(-0.9f, 1.3f, -0.6f), new Color(1f, 0.72f, 0.45f), 0.6f, 3.5f);

        var corner = new Vector3(0f, 0f, 1.3f);
        // The two directions are perpendicular and 4 long, each reaching about 2.83 sideways and
        // 2.83 toward the camera from the corner.
        var toLeft = Vector3.Normalize(new Vector3(-1f, 0f, -1f)) * 4f;
        var toRight = Vector3.Normalize(new Vector3(1f, 0f, -1f)) * 4f;
        var up = Vec.Up * 3f;
        var floorMaterial = DevStage.Lit(DevTextures.Boards(), new Color(1f, 1f, 1f), new Vector2(5f, 5f));
        var wallMaterial = DevStage.Lit(DevTextures.Plaster(new Color(0.80f, 0.84f, 0.80f)), Color.White, new Vector2(4f, 3f));
        var otherWall = DevStage.Lit(DevTextures.Plaster(new Color(0.86f, 0.80f, 0.72f)), Color.White, new Vector2(4f, 3f));
        // Starts at the square's near point, z = 1.3 - 5.66 = -4.36, so the floor also runs under
        // the camera at z = -3.
        DevStage.Draw("Floor", DevMeshes.Plane("Floor", corner + toLeft + toRight, -toLeft, -toRight, 8, 1f), floorMaterial);
        DevStage.Draw("Left wall", DevMeshes.Plane("Left wall", corner, up, toLeft, 6, 1f), wallMaterial);
        // The edges come in the opposite order to the left wall's, so second cross first points
        // into the room for both.
        DevStage.Draw("Right wall", DevMeshes.Plane("Right wall", corner, toRight, up, 6, 1f), otherWall);

        var cushionMaterial = DevStage.Lit(DevTextures.Plaster(new Color(0.33f, 0.42f, 0.62f)), Color.White, Vector2.One);
        DevStage.Draw("Cushion", DevMeshes.Blob("Cushion", new Vector3(0.75f, 0.12f, 0.62f), 8), cushionMaterial)
            .Transform.Position = new Vector3(0f, 0.1f, 0.25f);

        var coat = new Material(fur) { Name = "Fur" };
        coat.MainTexture = DevTextures.FurCoat();
        coat.SetFloat("_Height", 0.11f);
        coat.SetFloat("_Fluffiness", 0.7f);
        coat.SetFloat("_Dry", 1f);
        var furball = DevStage.Draw("Furball", DevMeshes.Blob("Furball", new Vector3(0.5f, 0.42f, 0.46f), 7), coat);
        // Shares x and z with the cushion; move both together.
        furball.Transform.Position = new Vector3(0f, 0.6f, 0.25f);
        furball.Transform.Rotation = Quat.Euler(0f, -25f, 0f);
    }
}
