/*
 * Describes a lamb as a recipe: a body factory, per-sample surface rules and the ordered grooming
 * procedures. BuildBody chains the shared quadruped builder, adds a cap of wool and shortens the
 * coat on some parts; the nested class then gives the colour, dirt, shaving and paint layer for
 * one surface sample at a time. Both sides use the same part-name strings, so a part renamed on
 * one side falls into a different case on the other. T grows from a part's origin: low on the
 * torso is the rump, high on a leg is the hoof.
 */
using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>
/// A woolly lamb: a deep, long cream fleece and a woolly top-knot, a short-haired dark face, ears and legs, amber
/// eyes, small ears held out sideways. Shorn rather than trimmed: its rump is sheared before the paint.
/// </summary>
public static class Lamb
{
    public const string Name = "Lamb";

    /// <summary>
    /// Must stay above Recipe: static initialisers run in textual order, so a body built while
    /// Recipe is being constructed would find null here. Each entry has to match a builder part
    /// name exactly, or Coat passes over it.
    /// </summary>
    private static readonly string[] ShortHaired = ["Head", "Snout", "Ear.L", "Ear.R", "Leg.FL", "Leg.FR", "Leg.BL", "Leg.BR"];

    public static AnimalRecipe Recipe { get; } = new(Name, BuildBody, new Look(),
        [Procedure.Type.Cleaning, Procedure.Type.Washing, Procedure.Type.Drying, Procedure.Type.Shaving, Procedure.Type.Painting], AnimalVoice.Baa)
    {
        Fur = new() { fluffiness = 1f, height = 0.023f, width = 0.0015f, density = 900f, tiltRandom = 0.004f, baseMeshScale = Vector3.One },
        StrandDensity = 220f,
    };

    public static AnimalBody BuildBody()
    {
        // Head comes before the snout, nose, eyes and ears because the builder places them from
        // HeadCentre, which Head sets; the wool cap below reads it too.
        var b = new QuadrupedBuilder()
            .Torso(rearZ: -0.21f, y: 0.29f, length: 0.43f, radiusRear: 0.118f, radiusFront: 0.12f, scaleX: 1.05f, scaleY: 0.95f, roundness: 2.8f)
            .Head(new Vector3(0, 0.45f, 0.25f), length: 0.16f, radius: 0.072f, scaleX: 0.92f, scaleY: 1.02f, roundness: 2.2f, around: 16, along: 10)
            .Snout(new Vector3(0, -0.022f, 0.046f), new Vector3(0, -0.38f, 1f), length: 0.085f, radiusStart: 0.046f, radiusEnd: 0.036f, scaleX: 0.92f, scaleY: 0.9f)
            .Nose(new Vector3(0, -0.046f, 0.117f), length: 0.016f, radiusStart: 0.013f, radiusEnd: 0.011f, scaleX: 1.5f, scaleY: 0.75f)
            .Eyes(new Vector3(0.56f, 0.32f, 0.76f), distance: 0.07f, radius: 0.017f)
            .Ears(new Vector3(0.05f, 0.022f, -0.03f), new Vector3(1f, -0.12f, -0.25f), Vector3.UnitZ, length: 0.095f, radiusStart: 0.028f, radiusEnd: 0.022f,
                scaleX: 0.38f)
            .Legs(x: 0.068f, frontZ: 0.13f, backZ: -0.13f, top: 0.26f, radiusTop: 0.03f, radiusFoot: 0.026f, roundness: 3.4f)
            .Tail(new Vector3(0, 0.33f, -0.2f), new Vector3(0, 0.1f, -1f), length: 0.08f, radiusStart: 0.036f, radiusEnd: 0.03f, roundness: 2.2f);
        // The top-knot: a cap of wool over the crown.
        b.Add(new BodyPart("Wool", QuadrupedBuilder.Bone.Head, b.HeadCentre + new Vector3(0, 0.045f, -0.05f), Quaternion.Identity, 0.09f, 0.05f, 0.05f, 1.1f, 0.8f)
        { Around = 10, Along = 6 });
        // Coat changes just the parts already listed, so it follows every Add. Build then joins
        // head and torso with a neck and scales about the ground: leg tops at 0.26 end up at
        // 0.2288, while the feet stay at height 0.
        return b.Coat(0.3f, ShortHaired).Build(scale: 0.88f);
    }

    /// <summary>Cream wool in soft curls; the face and legs dark brown.</summary>
    public sealed class Look : AnimalLook
    {
        private static readonly Color Wool = new(1f, 0.94f, 0.8f);
        private static readonly Color Face = new(0.24f, 0.18f, 0.16f);
        private static readonly Color Skin = new(0.95f, 0.8f, 0.74f);

        /// <summary>The rump, shorn: the torso's rear third.</summary>
        private static bool Rump(AnimalBody body, in SurfaceSample s) => PartName(body, s) == "Torso" && s.T < 0.33f && s.Normal.Y > -0.6f;

        public override Color Diffuse(AnimalBody body, in SurfaceSample s)
        {
            var curls = Color.Lerp(Wool, Wool * 0.9f, Step(0.45f, 0.75f, Noise(s.Position, 55f)));
            Color c;
            switch (PartName(body, s))
            {
                case "Nose": return new Color(0.55f, 0.4f, 0.4f);
                case "Eye.L" or "Eye.R": return Eye(body, s, new Color(0.85f, 0.6f, 0.28f), pupil: 0.4f, Pupil.Across);
                case "Head" or "Snout" or "Ear.L" or "Ear.R":
                    c = Face;
                    break;
                case "Torso":
                    // The shorn rump is 70% skin and 30% wool, so the curl pattern still shows
                    // faintly through it.
                    c = Rump(body, s) ? Color.Lerp(curls, Skin, 0.7f) : curls;
                    break;
                case "Wool" or "Tail":
                    c = curls;
                    break;
                default: // legs: wool at the top, dark below, darker hooves
                    // T is 0 at the top of the leg, so 0.1 is wool, 0.5 the dark face colour and
                    // 0.9 the hoof at 60% of that colour.
                    c = s.T < 0.2f ? curls : s.T > 0.88f ? Face * 0.6f : Face;
                    break;
            }
            return Grain(c, s, 0.05f);
        }

        public override float Dirt(AnimalBody body, in SurfaceSample s)
        {
            float blobs = Noise(s.Position + new Vector3(0.6f, 1.7f, 2.2f), 13f);
            var name = PartName(body, s);
            // The torso takes the larger of underside and blotches, so a downward-facing belly is
            // dirty even where the noise is low. Legs get dirtier towards the foot, and the face
            // parts reach the last case and stay clean.
            float dirt = name switch
            {
                "Torso" => MathF.Max(Step(-0.45f, -0.75f, s.Normal.Y), Step(0.5f, 0.66f, blobs)),
                "Wool" or "Tail" => Step(0.5f, 0.65f, blobs),
                _ when IsLeg(name) => Step(0.5f, 0.8f, s.T),
                _ => 0f,
            };
            return MathX.Clamp01(dirt);
        }

        /// <summary>
        /// Uses the same test as the skin tint in Diffuse, so the shaved area and the bare colour
        /// share one edge; move it in Rump alone.
        /// </summary>
        public override bool Shaving(AnimalBody body, in SurfaceSample s) => Rump(body, s);

        /// <summary>
        /// The layers name different parts, so a sample belongs to at most one. Dots start at T 0.4
        /// while the shorn area ends at 0.33, which leaves a strip of unpainted fleece between
        /// them.
        /// </summary>
        public override IReadOnlyList<Func<AnimalBody, SurfaceSample, bool>> PaintingLayers { get; } =
        [
            // Dots over the fleece in front of the shorn rump.
            (body, s) => PartName(body, s) == "Torso" && s.T > 0.4f && s.Normal.Y > -0.2f && Dots(s.Position, 0.075f, 0.026f, seed: 5),
            (body, s) => PartName(body, s) == "Wool",
            (body, s) => IsLeg(PartName(body, s)) && s.T > 0.84f,
        ];

        public override Color[] Palette { get; } =
        [
            new(1f, 0.5f, 0.72f), new(0.45f, 0.72f, 1f), new(1f, 0.78f, 0.25f), new(0.6f, 0.45f, 0.95f), new(0.4f, 0.85f, 0.6f),
        ];
    }
}
