/*
 * Joins a body, a coat and a list of stages into one recipe for a groomed animal. BuildBody sets
 * out named parts, and Look decides, for a surface point on one of them, its colour, its dirt and
 * the painting layer that may claim it. AnimalTextures.Paint puts those questions texel by texel
 * and turns the answers into pixels and pixel counts. The two halves meet through the part names,
 * so a part renamed in the body must be renamed in Look as well.
 */
using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>
/// A plush Dutch-marked bunny: a round body sitting low behind, big haunches and small forepaws, long upright ears
/// pink inside, dark side-set eyes, a pink nose and a white cotton tail. Not trimmed or shaved: four stages.
/// </summary>
public static class Bunny
{
    public const string Name = "Bunny";

    /// <summary>
    /// Initialised once, so a single Look serves each use of the recipe. BuildBody is passed as a
    /// delegate and does its work when called, not here.
    /// </summary>
    public static AnimalRecipe Recipe { get; } = new(Name, BuildBody, new Look(),
        [Procedure.Type.Cleaning, Procedure.Type.Washing, Procedure.Type.Drying, Procedure.Type.Painting], AnimalVoice.Squeak)
    {
        Fur = new() { fluffiness = 0.9f, height = 0.02f, width = 0.0015f, density = 900f, tiltRandom = 0.004f, baseMeshScale = Vector3.One },
        StrandDensity = 250f,
    };

    /// <summary>
    /// The torso is laid from the rear and the legs from the top, so T grows towards the chest and
    /// towards the foot; Look's thresholds rely on both. The back values make the haunches: 0.058
    /// at the top against 0.026 in front. The tail is not named in Coat, so the 0.7 share is not
    /// applied to it.
    /// </summary>
    public static AnimalBody BuildBody() => new QuadrupedBuilder()
        .Torso(rearZ: -0.15f, y: 0.165f, length: 0.3f, radiusRear: 0.118f, radiusFront: 0.082f, scaleX: 0.96f, roundness: 2.1f, pitch: 9f)
        .Head(new Vector3(0, 0.295f, 0.165f), length: 0.145f, radius: 0.074f, scaleX: 1.04f, scaleY: 0.96f, roundness: 2.1f)
        .Snout(new Vector3(0, -0.026f, 0.036f), new Vector3(0, -0.2f, 1f), length: 0.066f, radiusStart: 0.04f, radiusEnd: 0.034f, scaleX: 1.3f, scaleY: 0.8f)
        .Nose(new Vector3(0, -0.008f, 0.075f), length: 0.016f, radiusStart: 0.011f, radiusEnd: 0.009f, scaleX: 1.3f, scaleY: 0.85f)
        .Eyes(new Vector3(0.62f, 0.28f, 0.73f), distance: 0.066f, radius: 0.019f)
        .Ears(new Vector3(0.03f, 0.058f, -0.03f), new Vector3(0.16f, 1f, -0.22f), Vector3.UnitX, length: 0.19f, radiusStart: 0.03f, radiusEnd: 0.027f,
            scaleX: 0.4f, roundness: 2.3f, along: 9)
        .Legs(x: 0.045f, frontZ: 0.1f, backZ: -0.07f, top: 0.14f, radiusTop: 0.026f, radiusFoot: 0.029f, roundness: 3f,
            backRadiusTop: 0.058f, backRadiusFoot: 0.042f, backTop: 0.13f, backX: 0.074f)
        .Tail(new Vector3(0, 0.16f, -0.14f), new Vector3(0, 0.35f, -1f), length: 0.075f, radiusStart: 0.04f, radiusEnd: 0.04f, roundness: 2f, around: 10)
        .Coat(0.7f, "Torso", "Head", "Snout", "Ear.L", "Ear.R", "Leg.FL", "Leg.FR", "Leg.BL", "Leg.BR")
        .Build();

    /// <summary>A Dutch-marked coat: caramel rump, ears and cheeks round the eyes; white front, blaze, forepaws and tail.</summary>
    public sealed class Look : AnimalLook
    {
        private static readonly Color Caramel = new(0.86f, 0.6f, 0.38f);
        private static readonly Color White = new(0.98f, 0.96f, 0.93f);
        private static readonly Color Pink = new(0.98f, 0.7f, 0.72f);

        /// <summary>
        /// Must stay a pure function, because PaintDiffuse calls it from parallel rows. EyeLid also
        /// calls it with a made-up Head sample at T = 0.5, so the Head case should go by the normal
        /// and not by T.
        /// </summary>
        public override Color Diffuse(AnimalBody body, in SurfaceSample s)
        {
            var n = s.Normal;
            var caramel = Color.Lerp(Caramel, Caramel * 0.85f, Noise(s.Position, 22f));
            Color c;
            switch (PartName(body, s))
            {
                case "Nose": return new Color(0.9f, 0.52f, 0.58f);
                case "Eye.L" or "Eye.R": return Eye(body, s);
                case "Ear.L" or "Ear.R":
                    // Pink needs a forward-facing normal and the middle of the ear's length, which
                    // leaves a caramel base and tip.
                    c = n.Z > 0.2f && s.T is > 0.15f and < 0.9f ? Pink : caramel;
                    break;
                case "Snout" or "Tail":
                    c = White;
                    break;
                case "Torso":
                    // Taking the larger of the two whites keeps the weight within 1 where chest
                    // and belly overlap.
                    c = Color.Lerp(caramel, White, MathF.Max(Step(0.5f, 0.6f, s.T), Step(-0.45f, -0.7f, n.Y)));
                    break;
                case "Head":
                {
                    // Caramel cheeks round the eyes; a white blaze between them and down the muzzle.
                    float blaze = Step(0.3f, 0.18f, MathF.Abs(n.X)) * Step(0f, 0.4f, n.Z);
                    float cheeks = Step(0.2f, 0.45f, MathF.Abs(n.X)) * Step(-0.35f, -0.1f, n.Y);
                    // A normal straight ahead has a full blaze, so 1 - blaze is 0 and it stays
                    // white. At |n.X| = 0.6, level, the blaze is 0 and the cheek 1, giving
                    // caramel.
                    c = Color.Lerp(White, caramel, MathF.Max(cheeks, Step(0.1f, -0.3f, n.Z)) * (1f - blaze));
                    break;
                }
                default:
                    c = body.Parts[s.Part].Name is "Leg.BL" or "Leg.BR" ? Color.Lerp(caramel, White, Step(0.75f, 0.9f, s.T)) : White;
                    break;
            }
            return Grain(c, s, 0.05f);
        }

        public override float Dirt(AnimalBody body, in SurfaceSample s)
        {
            // The offset and the other frequency keep the dirt from following the coat's own
            // mottling.
            float blobs = Noise(s.Position + new Vector3(2.7f, 0.3f, 1.1f), 15f);
            var name = PartName(body, s);
            float dirt = name switch
            {
                "Torso" => MathF.Max(Step(-0.55f, -0.8f, s.Normal.Y), Step(0.55f, 0.7f, blobs)),
                "Tail" => Step(0.4f, 0.6f, blobs),
                "Head" => Step(0.6f, 0.75f, blobs),
                _ when IsLeg(name) => Step(0.6f, 0.9f, s.T) + Step(0.55f, 0.7f, blobs),
                _ => 0f,
            };
            // A leg adds two terms, so a blob on a dirty foot can reach 2 before this clamp.
            return MathX.Clamp01(dirt);
        }

        public override bool Shaving(AnimalBody body, in SurfaceSample s) => false;

        /// <summary>
        /// Paint gives a texel to the first layer that claims it, and asks only where fur grows.
        /// </summary>
        public override IReadOnlyList<Func<AnimalBody, SurfaceSample, bool>> PaintingLayers { get; } =
        [
            // Spots over the back.
            (body, s) => PartName(body, s) == "Torso" && s.Normal.Y > -0.3f && Dots(s.Position, 0.08f, 0.032f),
            (body, s) => PartName(body, s) is "Ear.L" or "Ear.R" && s.Normal.Z <= 0.2f,
            (body, s) => PartName(body, s) == "Tail",
        ];

        public override Color[] Palette { get; } =
        [
            new(0.5f, 0.75f, 1f), new(1f, 0.45f, 0.7f), new(1f, 0.8f, 0.3f), new(0.55f, 0.9f, 0.55f), new(0.75f, 0.55f, 1f),
        ];
    }
}
