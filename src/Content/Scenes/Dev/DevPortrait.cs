/*
 * Composes a face from flat coloured shapes and renders it to a square sprite. The coordinates are
 * fractions around the centre with y upwards, so only the final Draw depends on the pixel size.
 */
using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.UI;
using static Furbish.Content.Interface.SdfPicture;

namespace Furbish.Content.Scenes.Dev;

/// <summary>A drawn puppy's face, standing in for the picture of a finished animal in developer scenes.</summary>
internal static class DevPortrait
{
    public static Sprite Puppy(int pixels)
    {
        var fur = new Color(0.96f, 0.8f, 0.58f);
        var ear = new Color(0.72f, 0.48f, 0.3f);
        var dark = new Color(0.2f, 0.14f, 0.12f);
        var pink = new Color(0.98f, 0.55f, 0.62f);
        // Shapes are listed from back to front, and the order matters. The ears are centred 0.27
        // from the middle, right on the rim of the head's circle, so the head must follow to cover
        // their inner halves. Both eye highlights are shifted by the same (0.01, 0.015), not
        // mirrored, as if lit from one side. The bow's triangles meet at (0, 0.2), where the last
        // circle hides the join.
        return new SdfPicture()
            .Fill(Circle(Vector2.Zero, 0.48f), new Color(0.75f, 0.88f, 1f))
            .Fill(Box(new Vector2(-0.27f, 0.02f), new Vector2(0.09f, 0.2f), 0.09f), ear)
            .Fill(Box(new Vector2(0.27f, 0.02f), new Vector2(0.09f, 0.2f), 0.09f), ear)
            .Fill(Circle(new Vector2(0, -0.02f), 0.27f), fur)
            .Fill(Circle(new Vector2(0, -0.13f), 0.14f), new Color(1f, 0.93f, 0.82f))
            .Fill(Circle(new Vector2(-0.1f, 0.05f), 0.035f), dark)
            .Fill(Circle(new Vector2(0.1f, 0.05f), 0.035f), dark)
            .Fill(Circle(new Vector2(-0.09f, 0.065f), 0.012f), Color.White)
            .Fill(Circle(new Vector2(0.11f, 0.065f), 0.012f), Color.White)
            .Fill(Box(new Vector2(0, -0.07f), new Vector2(0.045f, 0.03f), 0.03f), dark)
            .Fill(Arc(new Vector2(-0.04f, -0.13f), 0.04f, 200f, 340f, 0.014f), dark)
            .Fill(Arc(new Vector2(0.04f, -0.13f), 0.04f, 200f, 340f, 0.014f), dark)
            .Fill(Box(new Vector2(0, -0.2f), new Vector2(0.03f, 0.035f), 0.03f), pink)
            .Fill(Polygon(new(-0.14f, 0.28f), new(0.0f, 0.2f), new(-0.14f, 0.12f)), new Color(0.95f, 0.35f, 0.55f))
            .Fill(Polygon(new(0.14f, 0.28f), new(0.0f, 0.2f), new(0.14f, 0.12f)), new Color(0.95f, 0.35f, 0.55f))
            .Fill(Circle(new Vector2(0, 0.2f), 0.035f), new Color(0.85f, 0.25f, 0.45f))
            .Draw("dev puppy portrait", pixels);
    }
}
