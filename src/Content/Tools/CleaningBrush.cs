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

    public static ToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Cleaning brush", parent, restPosition, restRotation);
        var view = root.AddComponent<ToolView>();
        view.toolSpeed = 9f;
        view.toolFov = 30f;
        ToolParts.Sound(root, ToolSounds.Scrub(), 0.9f);

        var head = ToolParts.Child("Brush", root.Transform, Vector3.Zero);
        var mesh = new ToolMeshBuilder();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 5; col++)
                mesh.Box(ToolMeshBuilder.At(new Vector3(-0.036f + col * 0.018f, -0.009f + row * 0.018f, -0.014f)), Bristle, new Vector3(0.013f, 0.013f, 0.028f));
        mesh.Ellipsoid(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.034f)), Wood, new Vector3(0.056f, 0.028f, 0.011f));
        var handleDirection = Vector3.Normalize(new Vector3(0.25f, -0.75f, -0.6f));
        var handleStart = new Vector3(0f, -0.012f, -0.04f);
        mesh.Cylinder(ToolMeshBuilder.At(handleStart, Quat.FromToRotation(Vector3.UnitZ, handleDirection)), Wood, 0.011f, 0.1f);
        mesh.Ellipsoid(ToolMeshBuilder.At(handleStart + handleDirection * 0.105f), Knob, new Vector3(0.016f));
        ToolParts.Draw(head, mesh.Build("Cleaning brush"), ToolParts.Painted("Cleaning brush"));

        var flecks = ToolParts.Child("Soap flecks", head.Transform, new Vector3(0f, 0f, -0.004f), Quat.AngleAxis(180f, Vec.Up));
        ToolParts.Particles(flecks, ToolParts.Effect("Soap flecks", ToolTextures.Drop()), rate: 45f, lifetime: new(0.5f, 0.9f),
            speed: new(0.15f, 0.4f), size: new(0.007f, 0.016f), color: new Color(0.96f, 0.98f, 1f, 0.95f), cone: 60f, gravity: 0.25f);

        ToolMotion.Attach(root, ToolMotion.Controller("Cleaning brush", 0.25f, ToolMotion.BrushScrub), head.Transform);
        return view;
    }
}
