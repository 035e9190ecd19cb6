using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Plugins.Tovalin.Scripts;
using static Furbish.Content.Interface.SdfPicture;

namespace Furbish.Content.Interface;

/// <summary>
/// The salon interface's pictures: stage icons, coins, buttons, ribbons and the visitor's reactions, painted
/// from signed-distance shapes at the pixel size asked for. Colours live in <see cref="SalonColors"/>.
/// </summary>
internal static class SalonArt
{
    private static readonly Color White = Color.White;

    /// <summary>The two looks of a stage's icon, in the shape the procedures' icon fields take.</summary>
    public static (Sprite? Active, Sprite? Inactive) ProcedureIcons(Procedure.Type type) =>
        (ProcedureIcon(type, active: true, 160), ProcedureIcon(type, active: false, 160));

    /// <summary>A round badge with the stage's tool: in the stage's colour when active, greyed while to come.</summary>
    public static Sprite ProcedureIcon(Procedure.Type type, bool active, int pixels)
    {
        var badge = active ? SalonColors.Stage(type) : SalonColors.Inactive;
        var glyph = active ? White : SalonColors.InactiveGlyph;
        var rim = active ? White : new Color(0.93f, 0.94f, 0.97f);
        var shade = badge * new Color(0.78f, 0.78f, 0.82f);
        return new SdfPicture()
            .Fill(Circle(new Vector2(0, -0.018f), 0.47f), new Color(0f, 0f, 0f, 0.18f))
            .Fill(Circle(Vector2.Zero, 0.46f), rim)
            .Fill(Circle(Vector2.Zero, 0.40f), shade)
            .Fill(Circle(new Vector2(0, 0.02f), 0.38f), badge)
            .Fill(Glyph(type), glyph)
            .Draw($"stage {type} {(active ? "on" : "off")}", pixels);
    }

    private static Func<Vector2, float> Glyph(Procedure.Type type) => type switch
    {
        // A brush: a handle over a block of bristles.
        Procedure.Type.Cleaning => Union(
            Box(new Vector2(0, 0.14f), new Vector2(0.045f, 0.12f), 0.04f),
            Box(new Vector2(0, -0.02f), new Vector2(0.17f, 0.06f), 0.03f),
            Stroke(0.05f, new(-0.12f, -0.08f), new(-0.14f, -0.2f)),
            Stroke(0.05f, new(-0.04f, -0.08f), new(-0.045f, -0.21f)),
            Stroke(0.05f, new(0.04f, -0.08f), new(0.045f, -0.21f)),
            Stroke(0.05f, new(0.12f, -0.08f), new(0.14f, -0.2f))),
        // A drop of water.
        Procedure.Type.Washing => Subtract(Union(
                Circle(new Vector2(0, -0.07f), 0.15f),
                Polygon(new(0, 0.24f), new(-0.135f, -0.0f), new(0.135f, -0.0f))),
            Arc(new Vector2(0, -0.07f), 0.09f, 190f, 250f, 0.035f)),
        // A hair dryer blowing to the right.
        Procedure.Type.Drying => Union(
            Circle(new Vector2(-0.08f, 0.06f), 0.13f),
            Box(new Vector2(0.06f, 0.06f), new Vector2(0.12f, 0.075f), 0.03f),
            Box(new Vector2(-0.1f, -0.13f), new Vector2(0.05f, 0.12f), 0.04f),
            Stroke(0.035f, new(0.22f, 0.14f), new(0.29f, 0.16f)),
            Stroke(0.035f, new(0.23f, 0.06f), new(0.31f, 0.06f)),
            Stroke(0.035f, new(0.22f, -0.02f), new(0.29f, -0.04f))),
        // Scissors: two crossing blades and two finger rings.
        Procedure.Type.Trimming => Union(
            Stroke(0.06f, new(-0.06f, -0.08f), new(0.17f, 0.24f)),
            Stroke(0.06f, new(0.06f, -0.08f), new(-0.17f, 0.24f)),
            Subtract(Circle(new Vector2(-0.1f, -0.16f), 0.085f), Circle(new Vector2(-0.1f, -0.16f), 0.04f)),
            Subtract(Circle(new Vector2(0.1f, -0.16f), 0.085f), Circle(new Vector2(0.1f, -0.16f), 0.04f))),
        // A razor: a wide head on a handle.
        Procedure.Type.Shaving => Union(
            Subtract(Box(new Vector2(0, 0.15f), new Vector2(0.2f, 0.07f), 0.03f),
                Box(new Vector2(0, 0.15f), new Vector2(0.14f, 0.012f), 0.01f)),
            Box(new Vector2(0, -0.07f), new Vector2(0.05f, 0.16f), 0.045f)),
        // A painter's palette with its thumb hole and three wells.
        _ => Subtract(
            Union(Circle(new Vector2(0.0f, 0.01f), 0.23f), Circle(new Vector2(0.08f, -0.1f), 0.15f)),
            Union(Circle(new Vector2(0.07f, -0.1f), 0.055f),
                Circle(new Vector2(-0.1f, 0.09f), 0.045f),
                Circle(new Vector2(0.05f, 0.14f), 0.045f),
                Circle(new Vector2(-0.13f, -0.06f), 0.045f))),
    };

    /// <summary>A gold coin with a star.</summary>
    public static Sprite Coin(int pixels)
    {
        var star = StarShape(Vector2.Zero, 0.25f, 0.45f);
        return new SdfPicture()
            .Fill(Circle(new Vector2(0, -0.02f), 0.47f), SalonColors.CoinRim * new Color(0.8f, 0.8f, 0.8f))
            .Fill(Circle(Vector2.Zero, 0.47f), SalonColors.CoinRim)
            .Fill(Circle(new Vector2(0, 0.015f), 0.40f), SalonColors.Coin)
            .Fill(Offset(star, new Vector2(0, -0.015f)), SalonColors.CoinRim)
            .Fill(star, SalonColors.CoinShine)
            .Fill(Arc(Vector2.Zero, 0.33f, 110f, 160f, 0.04f), new Color(1f, 1f, 1f, 0.7f))
            .Draw("coin", pixels);
    }

    /// <summary>A star with one point up, as a shape.</summary>
    public static Func<Vector2, float> StarShape(Vector2 centre, float radius, float inner)
    {
        var corners = new Vector2[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI * 0.5f + MathF.PI * i / 5;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? radius : radius * inner);
        }
        return Polygon(corners);
    }

    /// <summary>A pill button with a darker base under its face, so it reads as raised.</summary>
    public static Sprite Button(Color face, int height, float aspect)
    {
        float hx = aspect * 0.5f - 0.02f;
        return new SdfPicture()
            .Fill(Box(new Vector2(0, -0.05f), new Vector2(hx, 0.43f), 0.3f), new Color(0f, 0f, 0f, 0.2f))
            .Fill(Box(new Vector2(0, -0.03f), new Vector2(hx, 0.44f), 0.3f), face * new Color(0.72f, 0.72f, 0.72f))
            .Fill(Box(new Vector2(0, 0.03f), new Vector2(hx, 0.44f), 0.3f), face)
            .Fill(Box(new Vector2(0, 0.3f), new Vector2(hx - 0.16f, 0.06f), 0.06f), new Color(1f, 1f, 1f, 0.28f))
            .Draw($"button {face}", height, aspect);
    }

    /// <summary>A round button face with a curved arrow turning left (−1) or right (+1).</summary>
    public static Sprite RotateButton(int side, int pixels)
    {
        float mirror = side < 0 ? -1f : 1f;
        Func<Vector2, float> arrow = Union(
            Arc(Vector2.Zero, 0.2f, 200f, 20f - 360f + 360f, 0.075f),
            Polygon(new(0.19f, 0.2f), new(0.32f, 0.0f), new(0.08f, 0.0f)));
        // The arrow is drawn turning clockwise; the left button mirrors it.
        Func<Vector2, float> glyph = p => arrow(new Vector2(p.X * mirror, p.Y));
        return new SdfPicture()
            .Fill(Circle(new Vector2(0, -0.03f), 0.46f), new Color(0f, 0f, 0f, 0.2f))
            .Fill(Circle(Vector2.Zero, 0.46f), White)
            .Fill(Circle(Vector2.Zero, 0.39f), SalonColors.Accent)
            .Fill(glyph, White)
            .Draw($"rotate {side}", pixels);
    }

    /// <summary>A ribbon banner with folded tails, its face in <paramref name="face"/>; text goes on it as a label.</summary>
    public static Sprite Ribbon(Color face, int height, float aspect)
    {
        float hx = aspect * 0.5f;
        var dark = face * new Color(0.7f, 0.7f, 0.75f);
        Func<Vector2, float> Tail(float sign) => Polygon(
            new(sign * (hx - 0.34f), 0.12f), new(sign * (hx - 0.02f), 0.12f), new(sign * (hx - 0.14f), -0.08f),
            new(sign * (hx - 0.02f), -0.3f), new(sign * (hx - 0.34f), -0.3f));
        return new SdfPicture()
            .Fill(Tail(-1f), dark)
            .Fill(Tail(1f), dark)
            .Fill(Polygon(new(-(hx - 0.46f), -0.25f), new(-(hx - 0.34f), -0.3f), new(-(hx - 0.34f), -0.16f)), dark * new Color(0.62f, 0.62f, 0.62f))
            .Fill(Polygon(new(hx - 0.46f, -0.25f), new(hx - 0.34f, -0.3f), new(hx - 0.34f, -0.16f)), dark * new Color(0.62f, 0.62f, 0.62f))
            .Fill(Box(new Vector2(0, -0.015f), new Vector2(hx - 0.44f, 0.27f), 0.08f), new Color(0f, 0f, 0f, 0.18f))
            .Fill(Box(new Vector2(0, 0.02f), new Vector2(hx - 0.44f, 0.27f), 0.08f), face)
            .Fill(Box(new Vector2(0, 0.22f), new Vector2(hx - 0.52f, 0.025f), 0.02f), new Color(1f, 1f, 1f, 0.3f))
            .Draw($"ribbon {face}", height, aspect);
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Sprite Panel(Color face, int height, float aspect, float radius = 0.16f)
    {
        float hx = aspect * 0.5f - 0.03f;
        return new SdfPicture()
            .Fill(Box(new Vector2(0, -0.02f), new Vector2(hx, 0.46f), radius), new Color(0f, 0f, 0f, 0.16f))
            .Fill(Box(new Vector2(0, 0.01f), new Vector2(hx, 0.46f), radius), face)
            .Draw($"panel {face} {radius}", height, aspect);
    }

    /// <summary>The visitor's happy reactions: a laughing face, a heart, a face with star eyes.</summary>
    public static Sprite Reaction(int which, int pixels)
    {
        var yellow = new Color(1f, 0.82f, 0.25f);
        var brown = new Color(0.42f, 0.24f, 0.12f);
        var blush = new Color(1f, 0.5f, 0.5f, 0.7f);
        var picture = new SdfPicture()
            .Fill(Circle(new Vector2(0, -0.02f), 0.47f), new Color(0f, 0f, 0f, 0.16f))
            .Fill(Circle(Vector2.Zero, 0.47f), White);
        switch (which % 3)
        {
            case 0:
                picture.Fill(Circle(Vector2.Zero, 0.41f), yellow)
                    .Fill(Arc(new Vector2(-0.14f, 0.06f), 0.07f, 20f, 160f, 0.045f), brown)
                    .Fill(Arc(new Vector2(0.14f, 0.06f), 0.07f, 20f, 160f, 0.045f), brown)
                    .Fill(Below(Circle(new Vector2(0, -0.06f), 0.2f), -0.06f), brown)
                    .Fill(Below(Circle(new Vector2(0, -0.2f), 0.1f), -0.06f), new Color(1f, 0.45f, 0.45f))
                    .Fill(Circle(new Vector2(-0.26f, -0.08f), 0.06f), blush)
                    .Fill(Circle(new Vector2(0.26f, -0.08f), 0.06f), blush);
                break;
            case 1:
                var red = new Color(0.95f, 0.28f, 0.4f);
                Func<Vector2, float> heart = Union(
                    Circle(new Vector2(-0.12f, 0.07f), 0.15f),
                    Circle(new Vector2(0.12f, 0.07f), 0.15f),
                    Polygon(new(-0.255f, 0.02f), new(0.255f, 0.02f), new(0f, -0.3f)));
                picture.Fill(Circle(Vector2.Zero, 0.41f), new Color(1f, 0.88f, 0.92f))
                    .Fill(Offset(heart, new Vector2(0, -0.02f)), red * new Color(0.75f, 0.75f, 0.75f))
                    .Fill(heart, red)
                    .Fill(Circle(new Vector2(-0.13f, 0.11f), 0.04f), new Color(1f, 1f, 1f, 0.7f));
                break;
            default:
                var gold = new Color(0.98f, 0.55f, 0.1f);
                picture.Fill(Circle(Vector2.Zero, 0.41f), yellow)
                    .Fill(StarShape(new Vector2(-0.14f, 0.08f), 0.1f, 0.45f), gold)
                    .Fill(StarShape(new Vector2(0.14f, 0.08f), 0.1f, 0.45f), gold)
                    .Fill(Arc(new Vector2(0, -0.06f), 0.16f, 200f, 340f, 0.05f), brown);
                break;
        }
        return picture.Draw($"reaction {which % 3}", pixels);
    }

    /// <summary>A small green tick badge for the done stages.</summary>
    public static Sprite DoneBadge(int pixels) =>
        new SdfPicture()
            .Fill(Circle(Vector2.Zero, 0.47f), White)
            .Fill(Circle(Vector2.Zero, 0.38f), SalonColors.Go)
            .Fill(Stroke(0.11f, new(-0.16f, 0.0f), new(-0.04f, -0.13f), new(0.18f, 0.13f)), White)
            .Draw("done badge", pixels);

    /// <summary>A sparkle with four points, for decorating banners.</summary>
    public static Sprite Sparkle(int pixels) =>
        new SdfPicture()
            .Fill(Polygon(new(0, 0.48f), new(0.09f, 0.09f), new(0.48f, 0), new(0.09f, -0.09f),
                new(0, -0.48f), new(-0.09f, -0.09f), new(-0.48f, 0), new(-0.09f, 0.09f)), White)
            .Draw("sparkle", pixels);
}
