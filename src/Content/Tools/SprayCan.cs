/*
 * Assembles the spray can and hands the parts that change to a SprayToolView. The root carries the
 * view, the hiss and the animator; the can hangs from it, the nozzle from the can and the mist
 * from the nozzle, so a rock of the can or a press of the nozzle carries everything below along.
 * The paint mark hangs from the root instead, out of reach of that motion.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;

namespace Furbish.Content.Tools;

/// <summary>
/// The spray can, held upright a hand's width from the fur with its nozzle toward it: a white can whose cap collar
/// and label band (its second material) take the chosen paint, a mist in that colour and a paint mark on the fur.
/// </summary>
internal static class SprayCan
{
    private static readonly Color Can = new(0.93f, 0.93f, 0.95f);
    private static readonly Color Metal = new(0.7f, 0.72f, 0.76f);
    private static readonly Color Nozzle = new(0.98f, 0.98f, 0.98f);
    private static readonly Color Hole = new(0.12f, 0.12f, 0.14f);

    /// <summary>The paint the can shows before a colour is chosen.</summary>
    public static readonly Color Unpainted = new(0.85f, 0.3f, 0.55f);

    public static SprayToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Spray can", parent, restPosition, restRotation);
        var view = root.AddComponent<SprayToolView>();
        view.toolSpeed = 8f;
        view.toolFov = 38f;
        ToolParts.Sound(root, ToolSounds.Hiss(), 0.8f);

        // The can's axis is its local +y; the nozzle sits on top, 9 cm back from the fur.
        var can = ToolParts.Child("Can", root.Transform, new Vector3(0f, 0f, -0.09f));
        // Lathe turns its profiles about z, so this rotation stands them up: a profile's z becomes
        // height along y.
        var upright = Quat.FromToRotation(Vector3.UnitZ, Vec.Up);
        var mesh = new ToolMeshBuilder();
        mesh.Lathe(ToolMeshBuilder.At(new Vector3(0f, -0.18f, 0f), upright), Can,
            [new(0f, 0f), new(0.028f, 0f), new(0.03f, 0.004f), new(0.03f, 0.135f), new(0.026f, 0.15f), new(0.013f, 0.158f), new(0f, 0.16f)]);
        // At 0.029 this disc is wider than the can's foot (0.028) but narrower than its wall
        // (0.03), so it shows as a thin metal rim at the bottom.
        mesh.Lathe(ToolMeshBuilder.At(new Vector3(0f, -0.18f, 0f), upright), Metal, [new(0f, -0.001f), new(0.029f, -0.001f), new(0.029f, 0.004f), new(0f, 0.004f)]);
        // Solids added from here on use the second material passed to Draw, so the body must be
        // added before this call and the painted parts after it.
        mesh.SubMesh(1);
        // The band's radius is 0.0008 more than the can's, which keeps the two surfaces from
        // coinciding.
        mesh.Lathe(ToolMeshBuilder.At(new Vector3(0f, -0.14f, 0f), upright), Color.White, [new(0f, 0f), new(0.0308f, 0f), new(0.0308f, 0.065f), new(0f, 0.065f)]);
        mesh.Lathe(ToolMeshBuilder.At(new Vector3(0f, -0.03f, 0f), upright), Color.White,
            [new(0f, 0f), new(0.027f, 0f), new(0.026f, 0.018f), new(0.022f, 0.024f), new(0f, 0.025f)]);
        var paint = ToolParts.Lit("Spray paint", Unpainted);
        view.meshRenderer = ToolParts.Draw(can, mesh.Build("Spray can"), ToolParts.Painted("Spray can"), paint);

        // A separate object, because the animator moves the nozzle against the can. Its base
        // starts 0.001 below the cap's top.
        var nozzle = ToolParts.Child("Nozzle", can.Transform, new Vector3(0f, -0.006f, 0f));
        var button = new ToolMeshBuilder();
        button.Lathe(ToolMeshBuilder.At(Vector3.Zero, upright), Nozzle, [new(0f, 0f), new(0.011f, 0f), new(0.011f, 0.014f), new(0.009f, 0.017f), new(0f, 0.018f)]);
        button.Cylinder(ToolMeshBuilder.At(new Vector3(0f, 0.009f, 0.0095f)), Hole, 0.003f, 0.002f, around: 8);
        ToolParts.Draw(nozzle, button.Build("Spray nozzle"), ToolParts.Painted("Spray nozzle"));

        var mistObject = ToolParts.Child("Mist", nozzle.Transform, new Vector3(0f, 0.009f, 0.012f));
        // Even the slowest, shortest-lived puff travels 0.5 * 0.16 = 0.08, about the 0.078 from
        // here to the root's origin.
        var mist = ToolParts.Particles(mistObject, ToolParts.Effect("Mist", ToolTextures.SoftDot()), rate: 110f, lifetime: new(0.16f, 0.26f),
            speed: new(0.5f, 0.8f), size: new(0.01f, 0.018f), color: Unpainted, cone: 13f, gravity: 0f);
        mist.EndSizeScale = 4.5f;
        mist.EndAlpha = 0f;
        view.particle = mist;

        var markObject = ToolParts.Child("Paint mark", root.Transform, new Vector3(0f, 0f, -0.03f));
        var mark = markObject.AddComponent<SpriteRenderer>();
        mark.Texture = ToolTextures.PaintSplat();
        mark.SharedMaterial = ToolParts.Effect("Paint mark", mark.Texture);
        mark.Size = new Vector2(0.065f, 0.065f);
        mark.Color = new Color(1f, 1f, 1f, 0.85f);
        mark.ShadowCasting = ShadowCastingMode.Off;
        mark.Enabled = false;
        view.spriteRenderer = mark;
        var tint = markObject.AddComponent<PaintTint>();
        // The renderer has to be on the view by now, so this follows the Draw call above.
        tint.source = view.meshRenderer;
        tint.target = mark;

        // The order matters: NozzlePump pushes the first part down and rocks the second. Its 0.25
        // s cycle gives four presses a second, in step with the 4 Hz pulse in Hiss, so change the
        // two together.
        ToolMotion.Attach(root, ToolMotion.Controller("Spray can", 0.25f, ToolMotion.NozzlePump), nozzle.Transform, can.Transform);
        return view;
    }
}
