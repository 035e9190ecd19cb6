/*
 * Builds the razor in code: a cartridge facing +Z, and a handle that leaves its back downward. The
 * root holds the view, the shaving sound and two children, the model with the whole mesh and the
 * emitter of shed tufts. Only the model is handed to the motion, and the emitter is its sibling,
 * so moving the model leaves the tufts' source in place on the root.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;

namespace Furbish.Content.Tools;

/// <summary>The razor: a cartridge with two steel blades and a green strip on a long coloured handle; it sheds tufts in the fur's colour.</summary>
internal static class Razor
{
    private static readonly Color Handle = new(0.28f, 0.45f, 0.9f);
    private static readonly Color Grip = new(0.92f, 0.93f, 0.96f);
    private static readonly Color Cartridge = new(0.18f, 0.2f, 0.28f);
    private static readonly Color Steel = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Strip = new(0.45f, 0.85f, 0.55f);

    public static RazorToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Razor", parent, restPosition, restRotation);
        var view = root.AddComponent<RazorToolView>();
        view.toolSpeed = 9f;
        view.toolFov = 38f;
        ToolParts.Sound(root, ToolSounds.Shave(), 0.85f);

        var model = ToolParts.Child("Model", root.Transform, Vector3.Zero);
        var mesh = new ToolMeshBuilder();
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.007f)), Cartridge, new Vector3(0.07f, 0.024f, 0.012f));
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, -0.003f, -0.0005f)), Steel, new Vector3(0.066f, 0.003f, 0.002f));
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, 0.003f, -0.0005f)), Steel, new Vector3(0.066f, 0.003f, 0.002f));
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, 0.0095f, -0.0008f)), Strip, new Vector3(0.066f, 0.005f, 0.003f));
        // Down and back from the cartridge; normalised because it serves as a pure direction for
        // the rotation below.
        var axis = Vector3.Normalize(new Vector3(0f, -0.82f, -0.57f));
        var start = new Vector3(0f, -0.006f, -0.014f);
        // Lathe profiles run along Z, so this placement turns Z onto the handle's axis. Handle and
        // grip share it and must keep doing so to stay concentric.
        var place = ToolMeshBuilder.At(start, Quat.FromToRotation(Vector3.UnitZ, axis));
        mesh.Lathe(place, Handle, [new(0f, 0f), new(0.007f, 0.0f), new(0.008f, 0.03f), new(0.012f, 0.08f), new(0.013f, 0.14f), new(0.01f, 0.155f), new(0f, 0.158f)], new Vector2(1.3f, 0.8f));
        // A sleeve over part of the handle: at 0.085 the handle's radius is about 0.0121 against
        // 0.0135 here, so the sleeve stands clear of it. The section scale has to match the
        // handle's, or the handle would poke through.
        mesh.Lathe(place, Grip, [new(0f, 0.085f), new(0.0135f, 0.085f), new(0.0138f, 0.12f), new(0f, 0.12f)], new Vector2(1.3f, 0.8f));
        ToolParts.Draw(model, mesh.Build("Razor"), ToolParts.Painted("Razor"));

        // Set just above the cartridge's middle, with a half turn that points the emitter's Z axis
        // backwards, away from the blades' side.
        var tufts = ToolParts.Child("Tufts", root.Transform, new Vector3(0f, 0.014f, -0.006f), Quat.AngleAxis(180f, Vec.Up));
        var shed = ToolParts.Particles(tufts, ToolParts.Effect("Tufts", ToolTextures.Tuft()), rate: 60f, lifetime: new(0.7f, 1.1f),
            speed: new(0.15f, 0.4f), size: new(0.036f, 0.055f), color: Color.White, cone: 50f, gravity: 0.55f);
        // Tufts shrink over their life, unlike the dryer's puffs: one born at 0.05 ends at 0.03.
        shed.EndSizeScale = 0.6f;

        ToolMotion.Attach(root, ToolMotion.Controller("Razor", 0.4f, ToolMotion.RazorGlide), model.Transform);
        return view;
    }
}
