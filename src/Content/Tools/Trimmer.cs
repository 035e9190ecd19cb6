/*
 * Builds the trimmer tool as a small object tree and returns its view component. The root carries
 * the view and the motor sound; children hold the mesh, the clippings emitter and the cut sound.
 * All steel, body, band and switch shapes go into one mesh builder, which is turned into a single
 * drawn mesh after the last shape is added.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Control;

namespace Furbish.Content.Tools;

/// <summary>The trimmer: a dark body with a coloured band and a switch, a steel comb blade; clippings fly in the fur's colour.</summary>
internal static class Trimmer
{
    private static readonly Color Body = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Band = new(0.95f, 0.55f, 0.2f);
    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Switch = new(0.35f, 0.85f, 0.45f);

    public static TrimmerToolView Build(Transform parent, Vector3 restPosition, Quaternion restRotation)
    {
        var root = ToolParts.Child("Trimmer", parent, restPosition, restRotation);
        var view = root.AddComponent<TrimmerToolView>();
        view.toolSpeed = 9f;
        view.toolFov = 38f;
        var motor = ToolParts.Sound(root, ToolSounds.Buzz(), 0.8f);

        var body = ToolParts.Child("Body", root.Transform, Vector3.Zero);
        var mesh = new ToolMeshBuilder();
        // The blade across the stroke, its teeth pointing the way the trimmer moves (+y).
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, 0f, -0.006f)), Steel, new Vector3(0.058f, 0.014f, 0.01f));
        // Tooth centres run from -0.026 (k = 0) to -0.026 + 8 * 0.0065 = 0.026, so the comb stays
        // centred; 0.0035 wide teeth leave gaps of 0.003.
        for (int k = 0; k < 9; k++)
            mesh.Box(ToolMeshBuilder.At(new Vector3(-0.026f + k * 0.0065f, 0.011f, -0.003f)), Steel, new Vector3(0.0035f, 0.012f, 0.005f));
        // The handle leans back from the blade, down and towards -z, away from the teeth. Body,
        // band and switch all derive from this axis, so changing it tilts them together.
        var axis = Vector3.Normalize(new Vector3(0f, -0.78f, -0.62f));
        var place = ToolMeshBuilder.At(new Vector3(0f, -0.004f, -0.012f), Quat.FromToRotation(Vector3.UnitZ, axis));
        mesh.Lathe(place, Body, [new(0f, 0f), new(0.026f, 0.002f), new(0.03f, 0.03f), new(0.028f, 0.1f), new(0.022f, 0.13f), new(0f, 0.137f)], new Vector2(1f, 0.8f));
        // Shares the body's placement and flattening; its radius of 0.0305 exceeds the body's
        // widest 0.03, which keeps the band visible.
        mesh.Lathe(place, Band, [new(0f, 0.058f), new(0.0305f, 0.058f), new(0.0305f, 0.072f), new(0f, 0.072f)], new Vector2(1f, 0.8f));
        var up = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX));
        // Sits 0.04 along the handle on its -z side. The body's radius there, about 0.0297 times
        // the 0.8 flattening, is roughly 0.024, so the switch straddles the surface.
        mesh.Box(ToolMeshBuilder.At(new Vector3(0f, -0.004f, -0.012f) + axis * 0.04f - up * 0.024f, Quat.LookRotation(axis, -up)), Switch, new Vector3(0.012f, 0.006f, 0.018f));
        ToolParts.Draw(body, mesh.Build("Trimmer"), ToolParts.Painted("Trimmer"));
        // Added to the mesh's child rather than the root, whose other children hold the clippings
        // and cut sound.
        var shake = body.AddComponent<MotorShake>();
        shake.motor = motor;

        var clippings = ToolParts.Child("Clippings", root.Transform, new Vector3(0f, 0.012f, -0.008f), Quat.AngleAxis(180f, Vec.Up));
        var cut = ToolParts.Particles(clippings, ToolParts.Effect("Clippings", ToolTextures.Strand()), rate: 70f, lifetime: new(0.6f, 1f),
            speed: new(0.25f, 0.6f), size: new(0.02f, 0.034f), color: Color.White, cone: 55f, gravity: 0.9f);
        cut.EndSizeScale = 0.8f;

        var cutter = ToolParts.Child("Cut sound", root.Transform, Vector3.Zero);
        view.cutSound = ToolParts.Sound(cutter, ToolSounds.Snip(), 0.85f);
        return view;
    }
}
