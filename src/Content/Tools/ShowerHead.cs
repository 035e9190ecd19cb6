/*
 * Assembles the shower as a small tree of objects and hands its working parts to a ShowerToolView.
 * The root carries the view, the looping water sound and the animator; below it hang the head,
 * with the drawn mesh and the water line, and the splash. The line is a child of the head and so
 * shakes with it, while the splash hangs from the root and stays out of the shake.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;
using Game.Static;

namespace Furbish.Content.Tools;

/// <summary>The shower head on its hose: a chrome head with a nozzle plate, a water jet (a scrolling strip) and a splash.</summary>
internal static class ShowerHead
{
    /// <summary>
    /// These colours go into the vertices, so chrome, plate, nozzles and hose share one mesh and
    /// one material.
    /// </summary>
    private static readonly Color Chrome = new(0.82f, 0.85f, 0.9f);
    private static readonly Color Plate = new(0.32f, 0.36f, 0.42f);
    private static readonly Color Nozzle = new(0.75f, 0.9f, 1f);
    private static readonly Color Hose = new(0.62f, 0.65f, 0.7f);

    public static ShowerToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Shower", parent, restPosition, restRotation);
        var view = root.AddComponent<ShowerToolView>();
        view.toolSpeed = 6f;
        view.toolFov = 42f;
        view.waterSpeed = 2.5f;
        ToolParts.Sound(root, ToolSounds.Water(), 0.85f);

        var head = ToolParts.Child("Head", root.Transform, Vector3.Zero);
        var mesh = new ToolMeshBuilder();
        mesh.Lathe(Matrix4x4.Identity, Chrome, [new(0f, -0.036f), new(0.018f, -0.035f), new(0.04f, -0.022f), new(0.047f, -0.01f), new(0.046f, -0.002f), new(0f, 0f)]);
        mesh.Cylinder(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.001f)), Plate, 0.038f, 0.002f);
        // Nozzle 0 sits in the centre and the other six on a ring of radius 0.022, 60 degrees
        // apart: k = 1 lands at about (0.011, 0.019). Each ends at z = 0.0025, which is 0.0015
        // proud of the plate's front at 0.001.
        for (int k = 0; k < 7; k++)
        {
            var at = k == 0 ? Vector3.Zero : new Vector3(MathF.Cos(k * MathF.Tau / 6f), MathF.Sin(k * MathF.Tau / 6f), 0f) * 0.022f;
            mesh.Cylinder(ToolMeshBuilder.At(at + new Vector3(0f, 0f, -0.0005f)), Nozzle, 0.0045f, 0.003f, around: 8);
        }
        var handleDirection = Vector3.Normalize(new Vector3(0.1f, -0.85f, -0.5f));
        var handleStart = new Vector3(0f, -0.02f, -0.028f);
        mesh.Lathe(ToolMeshBuilder.At(handleStart, Quat.FromToRotation(Vector3.UnitZ, handleDirection)), Chrome,
            [new(0f, 0f), new(0.013f, 0f), new(0.012f, 0.07f), new(0.015f, 0.13f), new(0.015f, 0.145f), new(0f, 0.146f)]);
        // The handle is 0.146 long, so a hose starting at 0.14 begins inside its closed end, which
        // hides the tube's open one.
        var end = handleStart + handleDirection * 0.14f;
        Span<Vector3> hose = stackalloc Vector3[9];
        for (int i = 0; i < hose.Length; i++)
        {
            float t = i / (hose.Length - 1f);
            // All three offsets are zero at t = 0, which keeps the hose joined to the handle.
            hose[i] = end + new Vector3(0.06f * MathF.Sin(t * 2.2f), -0.35f * t, -0.08f * t + 0.04f * MathF.Sin(t * 3f));
        }
        mesh.Tube(Hose, hose, 0.009f);
        ToolParts.Draw(head, mesh.Build("Shower head"), ToolParts.Painted("Shower head"));

        var jetObject = ToolParts.Child("Water jet", head.Transform, new Vector3(0f, 0f, 0.004f));
        var jet = jetObject.AddComponent<LineRenderer>();
        var jetMaterial = ToolParts.Effect("Water jet", ToolTextures.WaterJet());
        // Repeats the streaks three times along the jet, which needs the repeating wrap mode that
        // WaterJet sets.
        jetMaterial.SetTextureScale(ShaderProperties.MainTex, new Vector2(3f, 1f));
        jet.SharedMaterial = jetMaterial;
        jet.ShadowCasting = ShadowCastingMode.Off;
        jet.StartWidth = 0.032f;
        jet.EndWidth = 0.05f;
        jet.StartColor = new Color(1f, 1f, 1f, 0.95f);
        jet.EndColor = new Color(1f, 1f, 1f, 0.8f);
        jet.SetPositions([jetObject.Transform.Position, jetObject.Transform.Position + Vector3.UnitZ]);
        view.lineRenderer = jet;

        // The half turn sends the drops back toward the head, against the jet.
        var splashObject = ToolParts.Child("Splash", root.Transform, Vector3.Zero, Quat.AngleAxis(180f, Vec.Up));
        view.particles = ToolParts.Particles(splashObject, ToolParts.Effect("Splash", ToolTextures.Drop()), rate: 90f,
            lifetime: new(0.3f, 0.55f), speed: new(0.35f, 0.85f), size: new(0.014f, 0.026f),
            color: new Color(0.78f, 0.9f, 1f, 0.9f), cone: 60f, gravity: 1.2f);
        view.particles.EndSizeScale = 0.5f;

        // ShowerShake poses the work part alone, so no second part is given.
        ToolMotion.Attach(root, ToolMotion.Controller("Shower", 0.3f, ToolMotion.ShowerShake), head.Transform);
        return view;
    }
}
