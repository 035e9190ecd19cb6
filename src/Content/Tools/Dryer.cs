/*
 * Builds the dryer in code around the Z axis, with the nozzle at z 0 and the rear at -0.15. The
 * root holds the view and the air sound, the body holds the barrel mesh, and the rotor and the air
 * stream are children of the body. Moving the body therefore carries both along, while the rotor
 * can still turn by itself. That is why the rotor has its own mesh and why the motion receives
 * both transforms.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;

namespace Furbish.Content.Tools;

/// <summary>The dryer: a mint barrel with a handle, a white rotor spinning behind its rear grille, and a stream of warm air.</summary>
internal static class Dryer
{
    private static readonly Color Body = new(0.38f, 0.78f, 0.72f);
    private static readonly Color Grip = new(0.24f, 0.55f, 0.52f);
    private static readonly Color Dark = new(0.16f, 0.18f, 0.2f);
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);

    public static FanToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Dryer", parent, restPosition, restRotation);
        var view = root.AddComponent<FanToolView>();
        view.toolSpeed = 6f;
        view.toolFov = 42f;
        ToolParts.Sound(root, ToolSounds.Air(), 0.8f);

        var body = ToolParts.Child("Body", root.Transform, Vector3.Zero);
        var mesh = new ToolMeshBuilder();
        // Profile points are a radius and a place along Z; the radius of 0 at both ends closes the
        // barrel.
        mesh.Lathe(Matrix4x4.Identity, Body, [new(0f, -0.15f), new(0.036f, -0.15f), new(0.04f, -0.14f), new(0.041f, -0.08f), new(0.032f, -0.03f), new(0.025f, -0.004f), new(0f, 0f)]);
        mesh.Cylinder(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.003f)), Dark, 0.021f, 0.004f);
        mesh.Cylinder(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.152f)), Dark, 0.033f, 0.003f);
        Span<Vector3> ring = stackalloc Vector3[25];
        for (int i = 0; i < ring.Length; i++)
        {
            // Dividing by one less than the point count makes the last point fall on the first and
            // closes the ring: 25 points give 24 steps of 15 degrees, and i = 24 is a full turn.
            float a = i * MathF.Tau / (ring.Length - 1);
            ring[i] = new Vector3(MathF.Cos(a) * 0.037f, MathF.Sin(a) * 0.037f, -0.155f);
        }
        mesh.Tube(White, ring, 0.004f, around: 6);
        // The grip's profile also runs along Z, so it is turned to point down and slightly back;
        // the 0.8 flattens its round section.
        mesh.Lathe(ToolMeshBuilder.At(new Vector3(0f, -0.03f, -0.1f), Quat.FromToRotation(Vector3.UnitZ, Vector3.Normalize(new Vector3(0f, -1f, -0.25f)))), Grip,
            [new(0f, 0f), new(0.017f, 0.005f), new(0.016f, 0.08f), new(0.019f, 0.1f), new(0f, 0.104f)], new Vector2(1f, 0.8f));
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, -0.055f, -0.085f), Quat.AngleAxis(-15f, Vector3.UnitX)), White, new Vector3(0.012f, 0.02f, 0.006f));
        ToolParts.Draw(body, mesh.Build("Dryer"), ToolParts.Painted("Dryer"));

        // The blades are modelled about this child's origin, which lies on the barrel's axis, so a
        // turn about its Z axis spins them in place.
        var rotor = ToolParts.Child("Rotor", body.Transform, new Vector3(0f, 0f, -0.158f));
        var blades = new ToolMeshBuilder();
        blades.Ellipsoid(Matrix4x4.Identity, White, new Vector3(0.009f, 0.009f, 0.006f));
        for (int k = 0; k < 3; k++)
        {
            // The 25 degree pitch is applied first, in the blade's own frame, and then the turn to
            // its place; the other order would tilt the three blades differently.
            var turn = Quat.AngleAxis(k * 120f, Vector3.UnitZ) * Quat.AngleAxis(25f, Vec.Up);
            // The centre takes the same turn as the blade: for k = 1, (0.018, 0, 0) moves to about
            // (-0.009, 0.0156, 0).
            blades.Box(ToolMeshBuilder.At(Vector3.Transform(new Vector3(0.018f, 0f, 0f), Quat.AngleAxis(k * 120f, Vector3.UnitZ)), turn), White, new Vector3(0.026f, 0.011f, 0.002f));
        }
        ToolParts.Draw(rotor, blades.Build("Dryer rotor"), ToolParts.Painted("Dryer rotor"));

        var air = ToolParts.Child("Air", body.Transform, new Vector3(0f, 0f, 0.006f));
        var stream = ToolParts.Particles(air, ToolParts.Effect("Air", ToolTextures.SoftDot()), rate: 50f, lifetime: new(0.4f, 0.55f),
            speed: new(1.4f, 1.9f), size: new(0.022f, 0.034f), color: new Color(0.88f, 0.95f, 1f, 0.55f), cone: 8f, gravity: 0f);
        // Puffs widen as they fade: one born at 0.022 ends at 0.088, and with the end alpha at 0
        // it vanishes without a pop.
        stream.EndSizeScale = 4f;
        stream.EndAlpha = 0f;

        ToolMotion.Attach(root, ToolMotion.Controller("Dryer", 0.25f, ToolMotion.FanSpin), rotor.Transform, body.Transform);
        return view;
    }
}
