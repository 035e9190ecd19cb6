/*
 * Describes a groomed animal as a recipe over two parts: a body assembled by a builder, and a Look
 * that answers for any point of it by part name, normal, position and T. Its list runs through
 * five stages, with trimming between drying and painting. AnimalTextures.Paint samples the body
 * and calls Look for colour, dirt and layers, so the shape and the markings have to agree on names
 * and on the direction of T. The whiskers are added by hand after the builder's own parts and are
 * recognised in Look by their name's prefix.
 */
using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>
/// A long-haired ginger tabby kitten: slim body, a round wide head with big green eyes and a pink nose, pointed
/// upright ears, a long raised tail; white muzzle, chest and socks. Not shaved: four stages and three paint layers.
/// </summary>
public static class Kitten
{
    public const string Name = "Kitten";

    public static AnimalRecipe Recipe { get; } = new(Name, BuildBody, new Look(),
        [Procedure.Type.Cleaning, Procedure.Type.Washing, Procedure.Type.Drying, Procedure.Type.Trimming, Procedure.Type.Painting], AnimalVoice.Mew)
    {
        Fur = new() { fluffiness = 0.85f, height = 0.021f, width = 0.0015f, density = 900f, tiltRandom = 0.004f, baseMeshScale = Vector3.One },
        StrandDensity = 210f,
    };

    public static AnimalBody BuildBody()
    {
        // Held in a variable because the whiskers need HeadCentre, which is read once the head has
        // been placed.
        var b = new QuadrupedBuilder()
        .Torso(rearZ: -0.17f, y: 0.215f, length: 0.36f, radiusRear: 0.084f, radiusFront: 0.088f, scaleX: 0.92f, roundness: 2.4f)
        .Head(new Vector3(0, 0.36f, 0.2f), length: 0.155f, radius: 0.09f, scaleX: 1.14f, scaleY: 0.94f, roundness: 2.1f)
        .Snout(new Vector3(0, -0.034f, 0.04f), new Vector3(0, -0.25f, 1f), length: 0.07f, radiusStart: 0.038f, radiusEnd: 0.03f, scaleX: 1.3f, scaleY: 0.75f, roundness: 2.6f)
        .Nose(new Vector3(0, -0.016f, 0.08f), length: 0.018f, radiusStart: 0.012f, radiusEnd: 0.009f, scaleX: 1.3f, scaleY: 0.8f)
        .Eyes(new Vector3(0.4f, 0.2f, 0.9f), distance: 0.07f, radius: 0.021f)
        .Ears(new Vector3(0.052f, 0.05f, -0.012f), new Vector3(0.42f, 1f, -0.08f), Vector3.UnitX, length: 0.085f, radiusStart: 0.046f, radiusEnd: 0.003f,
            scaleX: 0.38f, roundness: 4f)
        .Legs(x: 0.052f, frontZ: 0.1f, backZ: -0.1f, top: 0.18f, radiusTop: 0.031f, radiusFoot: 0.034f, roundness: 3f)
        .Tail(new Vector3(0, 0.25f, -0.15f), new Vector3(0, 0.9f, -0.42f), length: 0.3f, radiusStart: 0.026f, radiusEnd: 0.022f, roundness: 3f, along: 8);
        // Three whiskers a side, fanning out from the muzzle.
        for (int i = 0; i < 6; i++)
        {
            // Indices 0 to 2 go to one side and 3 to 5 to the other, with fan at -0.22, 0 and 0.22
            // on each. For i = 5, side is 1 and fan is 0.22, so the direction's y is 0.17 before
            // normalising.
            float side = i < 3 ? -1f : 1f, fan = (i % 3 - 1) * 0.22f;
            var direction = Vector3.Normalize(new Vector3(side, fan - 0.05f, 0.35f));
            // Without fur a whisker gets no dirt and joins no painting layer, though its colour is
            // still painted. ThinsCoat is off so that the muzzle's coat does not thin around it.
            b.Add(new BodyPart($"Whisker.{i}", QuadrupedBuilder.Bone.Head, b.HeadCentre + new Vector3(side * 0.03f, -0.04f + fan * 0.03f, 0.095f),
                Quat.LookRotation(direction), 0.085f, 0.0016f, 0.0008f)
            { Fur = false, ThinsCoat = false, Roundness = 6f, Around = 4, Along = 2 });
        }
        return b.Build();
    }

    /// <summary>Orange with darker tabby stripes, white underneath, pink ear insides.</summary>
    public sealed class Look : AnimalLook
    {
        private static readonly Color Ginger = new(0.95f, 0.62f, 0.3f);
        private static readonly Color Stripe = new(0.74f, 0.38f, 0.15f);
        private static readonly Color White = new(0.98f, 0.96f, 0.93f);
        private static readonly Color Pink = new(0.97f, 0.66f, 0.68f);

        /// <summary>
        /// Bands follow body z, and the noise shifts their phase so that they wander. At frequency
        /// 100 a band repeats about every 0.063, which gives fewer than six over the torso's 0.36.
        /// </summary>
        private static float Stripes(in SurfaceSample s, float frequency) =>
            Step(0.45f, 0.7f, MathF.Sin(s.Position.Z * frequency + Noise(s.Position, 18f) * 4f));

        /// <summary>
        /// Runs on parallel rows, so it must not write shared state. The nose, whiskers and eyes
        /// return early and so skip the grain.
        /// </summary>
        public override Color Diffuse(AnimalBody body, in SurfaceSample s)
        {
            var n = s.Normal;
            Color c;
            switch (PartName(body, s))
            {
                case "Nose": return new Color(0.93f, 0.5f, 0.55f);
                // A prefix match, since each whisker carries its own number; without it they would
                // fall to the default and be striped as legs.
                case var whisker when whisker.StartsWith("Whisker", StringComparison.Ordinal): return new Color(0.97f, 0.95f, 0.9f);
                case "Eye.L" or "Eye.R": return Eye(body, s, new Color(0.45f, 0.78f, 0.3f), pupil: 0.65f, Pupil.Upright);
                case "Ear.L" or "Ear.R":
                    c = n.Z > 0.25f && s.T < 0.8f ? Pink : Color.Lerp(Ginger, Stripe, 0.3f);
                    break;
                case "Snout":
                    c = White;
                    break;
                case "Torso":
                {
                    float under = Step(-0.1f, -0.5f, n.Y);
                    float chest = Step(0.7f, 0.95f, s.T) * Step(0.3f, -0.1f, n.Y);
                    // White is blended last so that it covers the stripes. With n.Y at -0.6 the
                    // underside is white at any T; at -0.1 it is white by T = 0.95 through the
                    // chest term, but still ginger and striped at T = 0.5.
                    c = Color.Lerp(Color.Lerp(Ginger, Stripe, Stripes(s, 100f) * Step(-0.3f, 0.1f, n.Y)), White, MathF.Max(under, chest));
                    break;
                }
                case "Head":
                {
                    float forehead = Step(0.35f, 0.7f, n.Y) * Step(0.6f, 0.3f, MathF.Abs(n.X));
                    // Driven by the sideways normal, so the stripes run front to back over the
                    // forehead. At n.X = 0.06 the sine is about 1, a full stripe; at 0 there is
                    // none.
                    float stripes = Step(0.3f, 0.7f, MathF.Sin(n.X * 26f)) * forehead;
                    float chin = Step(0.1f, 0.6f, n.Z) * Step(-0.05f, -0.45f, n.Y);
                    c = Color.Lerp(Color.Lerp(Ginger, Stripe, stripes), White, chin);
                    break;
                }
                case "Tail":
                    // T times 40 is a little over six turns, enough for seven dark rings from root
                    // to tip.
                    c = Color.Lerp(Ginger, Stripe, Step(0.2f, 0.6f, MathF.Sin(s.T * 40f)));
                    break;
                default: // legs: stripes down to white socks
                    // The 0.8 keeps leg stripes paler than the pure stripe colour. The sock is
                    // fully white from T = 0.72, the same bound the leg painting layer uses.
                    c = Color.Lerp(Color.Lerp(Ginger, Stripe, Step(0.3f, 0.7f, MathF.Sin(s.T * 38f)) * 0.8f), White, Step(0.62f, 0.72f, s.T));
                    break;
            }
            return Grain(c, s, 0.06f);
        }

        public override float Dirt(AnimalBody body, in SurfaceSample s)
        {
            float blobs = Noise(s.Position + new Vector3(1.3f, 2.1f, 0.4f), 16f);
            var name = PartName(body, s);
            float dirt = name switch
            {
                "Torso" => MathF.Max(Step(-0.5f, -0.8f, s.Normal.Y), Step(0.56f, 0.72f, blobs)),
                "Tail" => Step(0.5f, 0.68f, blobs),
                "Head" or "Snout" => Step(0.6f, 0.75f, blobs),
                _ when IsLeg(name) => Step(0.75f, 0.9f, s.T) + Step(0.58f, 0.7f, blobs),
                _ => 0f,
            };
            // Only the leg sum can pass 1. Paint keeps the fraction as alpha but counts a texel as
            // dirty from byte 128, about half.
            return MathX.Clamp01(dirt);
        }

        /// <summary>
        /// With nothing shaved, Paint withholds no furred texel from the painting layers.
        /// </summary>
        public override bool Shaving(AnimalBody body, in SurfaceSample s) => false;

        /// <summary>
        /// Multiplying z by the sign of x mirrors the heart between the flanks. The centre's 0 puts
        /// both at the same z; any other value would move one forward and the other back.
        /// </summary>
        public override IReadOnlyList<Func<AnimalBody, SurfaceSample, bool>> PaintingLayers { get; } =
        [
            // A heart on each flank.
            (body, s) => PartName(body, s) == "Torso" && MathF.Abs(s.Normal.X) > 0.55f
                && Heart(new Vector2(s.Position.Z * MathF.Sign(s.Position.X), s.Position.Y), new Vector2(0f, 0.222f), 0.075f),
            (body, s) => PartName(body, s) is "Ear.L" or "Ear.R",
            (body, s) => PartName(body, s) switch
            {
                "Tail" => s.T > 0.7f,
                var name when IsLeg(name) => s.T > 0.72f,
                _ => false,
            },
        ];

        public override Color[] Palette { get; } =
        [
            new(1f, 0.35f, 0.55f), new(0.62f, 0.4f, 1f), new(0.25f, 0.8f, 0.95f), new(1f, 0.85f, 0.2f), new(0.4f, 0.9f, 0.5f),
        ];
    }
}
