/*
 * Builds the scrubbing tool in code, without a model asset: a root that carries the view and the
 * scrub sound, and under it a head with the mesh and the soap flecks. Build places the parts in
 * the head's own space, with the bristles toward +Z and the handle running down and back. The
 * motion is attached last, once the head it is given exists.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;

namespace Furbish.Content.Tools;

/// <summary>The cleaning brush: a wooden back with rows of cream bristles and a handle; it scrubs and throws soap flecks.</summary>
internal static class CleaningBrush
{
    private static readonly Color Wood = new(0.66f, 0.42f, 0.22f);
    private static readonly Color Bristle = new(0.97f, 0.92f, 0.78f);
    private static readonly Color Knob = new(0.9f, 0.3f, 0.35f);
    private static readonly Color Stripe = new(0.95f, 0.8f, 0.3f);

    public static ToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Cleaning brush", parent, restPosition, restRotation);
        var view = root.AddComponent<ToolView>();
        view.toolSpeed = 9f;
        view.toolFov = 38f;
        ToolParts.Sound(root, ToolSounds.Scrub(), 0.9f);

        var head = ToolParts.Child("Brush", root.Transform, Vector3.Zero);
        var mesh = new ToolMeshBuilder();
        // Tufts in three rows, the outer ones splayed outward, so they show round the wooden back from behind.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 6; col++)
            {
                // Columns run from x -0.04 to 0.04 and rows from y -0.016 to 0.016, both centred
                // on the head, so a change to a count or a step needs a new start offset.
                var at = new Vector3(-0.04f + col * 0.016f, -0.016f + row * 0.016f, -0.016f);
                // The tilt grows with the distance from the middle: the columns turn 20, 12, 4,
                // -4, -12 and -20 degrees about the up axis, the rows -11.2, 0 and 11.2 degrees
                // about X. The X tilt is applied first.
                var splay = Quat.AngleAxis(-at.X * 500f, Vec.Up) * Quat.AngleAxis(at.Y * 700f, Vector3.UnitX);
                mesh.Cylinder(ToolMeshBuilder.At(at + new Vector3(0f, 0f, -0.018f), splay), Bristle, 0.0055f, 0.034f, around: 6);
            }
        mesh.Ellipsoid(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.038f)), Wood, new Vector3(0.05f, 0.026f, 0.01f));
        mesh.Ellipsoid(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.046f)), Stripe, new Vector3(0.032f, 0.012f, 0.004f));
        var handleDirection = Vector3.Normalize(new Vector3(0.25f, -0.75f, -0.6f));
        var handleStart = new Vector3(0f, -0.012f, -0.04f);
        mesh.Cylinder(ToolMeshBuilder.At(handleStart, Quat.FromToRotation(Vector3.UnitZ, handleDirection)), Wood, 0.011f, 0.1f);
        // Measured from the same start and along the same direction as the handle, whose length is
        // 0.1, so the knob's radius of 0.016 overlaps the handle's end and leaves no gap.
        mesh.Ellipsoid(ToolMeshBuilder.At(handleStart + handleDirection * 0.105f), Knob, new Vector3(0.016f));
        ToolParts.Draw(head, mesh.Build("Cleaning brush"), ToolParts.Painted("Cleaning brush"));

        // Parented to the head, so the flecks follow the scrubbing; the half turn points their Z
        // axis back toward the handle side.
        var flecks = ToolParts.Child("Soap flecks", head.Transform, new Vector3(0f, 0f, -0.004f), Quat.AngleAxis(180f, Vec.Up));
        ToolParts.Particles(flecks, ToolParts.Effect("Soap flecks", ToolTextures.Drop()), rate: 70f, lifetime: new(0.5f, 0.9f),
            speed: new(0.15f, 0.45f), size: new(0.009f, 0.02f), color: new Color(0.96f, 0.98f, 1f, 0.95f), cone: 60f, gravity: 0.25f);

        ToolMotion.Attach(root, ToolMotion.Controller("Cleaning brush", 0.25f, ToolMotion.BrushScrub), head.Transform);
        return view;
    }
}
