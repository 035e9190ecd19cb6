/*
 * Describes a puppy as a recipe that pairs a body factory with per-sample surface rules and the
 * full set of grooming procedures. BuildBody lists the sizes and places of the parts for the
 * shared quadruped builder; the nested class later recognises those parts by name and combines T,
 * the normal and noise into colour, dirt, shaving and paint layers. T runs from a part's origin to
 * its far end, so a high T means the chest, an ear tip, the tail tip or a paw. The shaving and
 * painting ranges depend on each other and should be changed together.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>
/// The first animal: a golden puppy with a cream muzzle, chest and paws, floppy brown ears and a raised tail, about
/// half a metre long. Body space: +z forward, +y up, x to the puppy's right, origin on the ground under its middle.
/// </summary>
public static class Puppy
{
    public const string Name = "Puppy";

    /// <summary>
    /// Sets neither Fur nor StrandDensity, so the recipe's own defaults apply to both.
    /// </summary>
    public static AnimalRecipe Recipe { get; } = new(Name, BuildBody, new Look(), GroomingProcedures.AllTypes, AnimalVoice.Yip);

    public static AnimalBody BuildBody()
    {
        var forward = Vector3.UnitZ;
        // Head has to precede the face parts, whose offsets start at its centre: the nose, for
        // example, begins at (0, 0.42, 0.336). No neck is described, so Build adds one, and with
        // its default scale of 1 the sizes are used as given.
        return new QuadrupedBuilder()
            .Torso(rearZ: -0.2f, y: 0.265f, length: 0.42f, radiusRear: 0.104f, radiusFront: 0.114f, scaleY: 0.95f, roundness: 2.6f)
            .Head(new Vector3(0, 0.44f, 0.24f), length: 0.19f, radius: 0.095f, scaleX: 1.06f)
            .Snout(new Vector3(0, -0.027f, -0.012f), new Vector3(0, -0.12f, 1f), length: 0.13f, radiusStart: 0.05f, radiusEnd: 0.042f, scaleY: 0.82f)
            .Nose(new Vector3(0, -0.02f, 0.096f), length: 0.036f, radiusStart: 0.021f, radiusEnd: 0.019f, scaleX: 1.25f, scaleY: 0.9f)
            .Eyes(new Vector3(0.45f, 0.35f, 0.82f), distance: 0.083f, radius: 0.019f)
            .Ears(new Vector3(0.072f, 0.075f, -0.012f), new Vector3(0.42f, -1f, -0.12f), forward, length: 0.15f, radiusStart: 0.05f, radiusEnd: 0.042f, scaleX: 0.32f)
            .Legs(x: 0.068f, frontZ: 0.12f, backZ: -0.12f, top: 0.215f, radiusTop: 0.04f, radiusFoot: 0.046f)
            .Tail(new Vector3(0, 0.31f, -0.18f), new Vector3(0, 0.75f, -0.65f), length: 0.18f, radiusStart: 0.03f, radiusEnd: 0.022f)
            .Build();
    }

    /// <summary>Colours, dirt, the poodle-style shaving of the shins and tail root, and three painting layers.</summary>
    public sealed class Look : AnimalLook
    {
        private static readonly Color Golden = new(0.87f, 0.65f, 0.40f);
        private static readonly Color Cream = new(0.97f, 0.92f, 0.82f);
        private static readonly Color Brown = new(0.52f, 0.33f, 0.2f);
        private static readonly Color Saddle = new(0.74f, 0.51f, 0.29f);

        public override Color Diffuse(AnimalBody body, in SurfaceSample s)
        {
            var name = PartName(body, s);
            // Centres the variation on zero: a noise of 0.5 changes nothing, while 0 and 1 shift
            // the colour by -0.04 and +0.04. The same amount goes to all three channels, which
            // varies brightness more than hue.
            float grain = Noise(s.Position, 40f) * 0.08f - 0.04f;
            Color c;
            switch (name)
            {
                case "Nose": return new Color(0.09f, 0.07f, 0.07f);
                case "Eye.L" or "Eye.R": return Eye(body, s);
                case "Ear.L" or "Ear.R":
                    // The edges are given high to low, so the weight falls as T grows: the ear
                    // root is 60% golden, and from T 0.1 on the ear is plain brown.
                    c = Color.Lerp(Brown, Golden, Step(0.1f, 0f, s.T) * 0.6f);
                    break;
                case "Snout":
                    c = Cream;
                    break;
                case "Torso":
                {
                    float belly = Step(-0.25f, -0.55f, s.Normal.Y);
                    float chest = Step(0.65f, 0.95f, s.T) * Step(0.2f, -0.2f, s.Normal.Y);
                    float back = Step(0.35f, 0.7f, s.Normal.Y);
                    // Cream needs a normal Y below 0.2 and the saddle one above 0.35, so the two
                    // never mix and a golden band remains between them along the flanks.
                    c = Color.Lerp(Color.Lerp(Golden, Saddle, back), Cream, MathF.Max(belly, chest));
                    break;
                }
                case "Head":
                {
                    float face = Step(0.2f, 0.7f, s.Normal.Z) * Step(0.5f, 0.1f, s.Normal.Y);
                    float blaze = Step(0.25f, 0.1f, MathF.Abs(s.Normal.X)) * Step(0.3f, 0.8f, s.Normal.Z);
                    // The blaze, a narrow strip down the middle, can reach full cream, but the
                    // lower face stops at 80%. Taking the larger weight rather than the sum keeps
                    // it within 1 where they overlap.
                    c = Color.Lerp(Golden, Cream, MathF.Max(face * 0.8f, blaze));
                    break;
                }
                case "Tail":
                    c = Color.Lerp(Golden, Cream, Step(0.7f, 0.9f, s.T));
                    break;
                default: // legs
                    // The cream paw begins at T 0.68, exactly where the shaved shin in Shaving
                    // ends.
                    c = Color.Lerp(Golden, Cream, Step(0.68f, 0.82f, s.T));
                    break;
            }
            return new Color(c.R + grain, c.G + grain, c.B + grain);
        }

        public override float Dirt(AnimalBody body, in SurfaceSample s)
        {
            var p = s.Position;
            float blobs = Noise(p + new Vector3(3.1f, 0.7f, 1.9f), 14f);
            // The last case goes by height above the ground, not T: fully muddy below 0.03 and
            // fading out at 0.1, with blotches on top.
            float mud = PartName(body, s) switch
            {
                "Torso" => MathF.Max(Step(-0.35f, -0.7f, s.Normal.Y), Step(0.5f, 0.72f, blobs)),
                "Head" or "Snout" => Step(0.55f, 0.75f, blobs),
                "Tail" => Step(0.5f, 0.7f, blobs),
                "Ear.L" or "Ear.R" => Step(0.75f, 1f, s.T),
                _ => Step(0.1f, 0.03f, p.Y) + Step(0.55f, 0.7f, blobs) * 0.8f,
            };
            // Needed because the last case adds two terms: a foot at ground level inside a full
            // blotch comes to 1 + 0.8 = 1.8 and is cut to 1.
            return MathX.Clamp01(mud);
        }

        public override bool Shaving(AnimalBody body, in SurfaceSample s) => PartName(body, s) switch
        {
            "Leg.FL" or "Leg.FR" or "Leg.BL" or "Leg.BR" => s.T is > 0.3f and < 0.68f,
            "Tail" => s.T < 0.5f,
            _ => false,
        };

        /// <summary>
        /// Painted ranges stay clear of the shaved ones: the tail is shaved below T 0.5 and painted
        /// above 0.62, the legs shaved up to 0.68 and painted above 0.74. The layers also use
        /// different parts, so no sample falls in two.
        /// </summary>
        public override IReadOnlyList<Func<AnimalBody, SurfaceSample, bool>> PaintingLayers { get; } =
        [
            (body, s) => PartName(body, s) is "Ear.L" or "Ear.R",
            (body, s) => PartName(body, s) == "Torso" && s.Normal.Y > 0.45f,
            (body, s) => PartName(body, s) switch
            {
                "Tail" => s.T > 0.62f,
                "Leg.FL" or "Leg.FR" or "Leg.BL" or "Leg.BR" => s.T > 0.74f,
                _ => false,
            },
        ];

        public override Color[] Palette { get; } =
        [
            new(1f, 0.42f, 0.68f), new(0.3f, 0.66f, 1f), new(0.42f, 0.88f, 0.52f), new(0.66f, 0.42f, 0.96f), new(1f, 0.62f, 0.18f),
        ];
    }
}
