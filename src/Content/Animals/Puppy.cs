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

    public static class Bone
    {
        public const int Hips = 0, Chest = 1, Head = 2, EarLeft = 3, EarRight = 4, Tail = 5;
        public const int LegFrontLeft = 6, LegFrontRight = 7, LegBackLeft = 8, LegBackRight = 9;
    }

    public static IReadOnlyList<BoneSpec> Bones { get; } =
    [
        new("Hips", -1, new Vector3(0, 0.265f, -0.11f)),
        new("Chest", Bone.Hips, new Vector3(0, 0.27f, 0.1f)),
        new("Head", Bone.Chest, new Vector3(0, 0.39f, 0.19f)),
        new("Ear.L", Bone.Head, new Vector3(-0.072f, 0.515f, 0.228f)),
        new("Ear.R", Bone.Head, new Vector3(0.072f, 0.515f, 0.228f)),
        new("Tail", Bone.Hips, new Vector3(0, 0.32f, -0.19f)),
        new("Leg.FL", Bone.Chest, new Vector3(-0.068f, 0.2f, 0.12f)),
        new("Leg.FR", Bone.Chest, new Vector3(0.068f, 0.2f, 0.12f)),
        new("Leg.BL", Bone.Hips, new Vector3(-0.068f, 0.2f, -0.12f)),
        new("Leg.BR", Bone.Hips, new Vector3(0.068f, 0.2f, -0.12f)),
    ];

    private static readonly Vector3 HeadCentre = new(0, 0.44f, 0.24f);

    public static IReadOnlyList<BodyPart> Parts { get; } = BuildParts();

    private static BodyPart[] BuildParts()
    {
        var forward = Vector3.UnitZ;
        var headCentre = HeadCentre;
        var parts = new List<BodyPart>
        {
            new("Torso", Bone.Hips, new Vector3(0, 0.265f, -0.2f), Quaternion.Identity, 0.42f, 0.104f, 0.114f, 1f, 0.95f)
            { Roundness = 2.6f, BoneEnd = Bone.Chest, BlendFrom = 0.3f, BlendTo = 0.7f, Around = 18, Along = 12 },
            new("Head", Bone.Head, headCentre - forward * 0.095f, Quaternion.Identity, 0.19f, 0.095f, 0.095f, 1.06f, 1f)
            { Roundness = 2.2f, Around = 20, Along = 12 },
            new("Snout", Bone.Head, headCentre + new Vector3(0, -0.027f, -0.012f), Quat.LookRotation(new Vector3(0, -0.12f, 1f)), 0.13f, 0.05f, 0.042f, 1f, 0.82f)
            { Roundness = 3f, Around = 12, Along = 7 },
            new("Nose", Bone.Head, headCentre + new Vector3(0, -0.02f, 0.096f), Quaternion.Identity, 0.036f, 0.021f, 0.019f, 1.25f, 0.9f)
            { Fur = false, Around = 10, Along = 5 },
        };
        foreach (var side in new[] { -1f, 1f })
        {
            var eyeDir = Vector3.Normalize(new Vector3(side * 0.45f, 0.35f, 0.82f));
            var eyeCentre = headCentre + eyeDir * 0.083f;
            parts.Add(new BodyPart(side < 0 ? "Eye.L" : "Eye.R", Bone.Head, eyeCentre - eyeDir * 0.019f, Quat.LookRotation(eyeDir), 0.038f, 0.019f, 0.019f)
            { Fur = false, Around = 10, Along = 5 });
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var axis = Vector3.Normalize(new Vector3(side * 0.42f, -1f, -0.12f));
            parts.Add(new BodyPart(side < 0 ? "Ear.L" : "Ear.R", side < 0 ? Bone.EarLeft : Bone.EarRight,
                headCentre + new Vector3(side * 0.072f, 0.075f, -0.012f), Quat.LookRotation(axis, forward), 0.15f, 0.05f, 0.042f, 0.32f, 1f)
            { Roundness = 2.4f, Around = 10, Along = 7 });
        }
        foreach (var (name, bone, body, x, z) in new[]
                 {
                     ("Leg.FL", Bone.LegFrontLeft, Bone.Chest, -0.068f, 0.12f), ("Leg.FR", Bone.LegFrontRight, Bone.Chest, 0.068f, 0.12f),
                     ("Leg.BL", Bone.LegBackLeft, Bone.Hips, -0.068f, -0.12f), ("Leg.BR", Bone.LegBackRight, Bone.Hips, 0.068f, -0.12f),
                 })
        {
            parts.Add(new BodyPart(name, body, new Vector3(x, 0.215f, z), Quat.LookRotation(-Vec.Up, -forward), 0.215f, 0.04f, 0.046f)
            { Roundness = 3.2f, BoneEnd = bone, BlendFrom = 0f, BlendTo = 0.3f, Around = 10, Along = 7 });
        }
        parts.Add(new BodyPart("Tail", Bone.Tail, new Vector3(0, 0.31f, -0.18f), Quat.LookRotation(Vector3.Normalize(new Vector3(0, 0.75f, -0.65f)), -forward),
            0.18f, 0.03f, 0.022f)
        { Roundness = 2.5f, Around = 8, Along = 6 });
        return parts.ToArray();
    }

    public static AnimalBody BuildBody() => AnimalBody.Build(Parts, Bones);

    /// <summary>Colours, dirt, the poodle-style shaving of the shins and tail root, and three painting layers.</summary>
    public sealed class Look : AnimalLook
    {
        private static readonly Color Golden = new(0.87f, 0.65f, 0.40f);
        private static readonly Color Cream = new(0.97f, 0.92f, 0.82f);
        private static readonly Color Brown = new(0.52f, 0.33f, 0.2f);
        private static readonly Color Saddle = new(0.74f, 0.51f, 0.29f);

        private static string PartName(AnimalBody body, in SurfaceSample s) => body.Parts[s.Part].Name;

        public override Color Diffuse(AnimalBody body, in SurfaceSample s)
        {
            var name = PartName(body, s);
            float grain = Noise(s.Position, 40f) * 0.08f - 0.04f;
            Color c;
            switch (name)
            {
                case "Nose": return new Color(0.09f, 0.07f, 0.07f);
                case "Eye.L" or "Eye.R":
                {
                    var eye = body.Parts[s.Part];
                    var axis = Vector3.Transform(Vector3.UnitZ, eye.Rotation);
                    float glint = Vector3.Dot(s.Normal, Vector3.Normalize(axis + new Vector3(0.25f, 0.45f, 0.2f)));
                    return glint > 0.9f ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.07f, 0.05f, 0.05f);
                }
                case "Ear.L" or "Ear.R":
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
                    c = Color.Lerp(Color.Lerp(Golden, Saddle, back), Cream, MathF.Max(belly, chest));
                    break;
                }
                case "Head":
                {
                    float face = Step(0.2f, 0.7f, s.Normal.Z) * Step(0.5f, 0.1f, s.Normal.Y);
                    float blaze = Step(0.25f, 0.1f, MathF.Abs(s.Normal.X)) * Step(0.3f, 0.8f, s.Normal.Z);
                    c = Color.Lerp(Golden, Cream, MathF.Max(face * 0.8f, blaze));
                    break;
                }
                case "Tail":
                    c = Color.Lerp(Golden, Cream, Step(0.7f, 0.9f, s.T));
                    break;
                default: // legs
                    c = Color.Lerp(Golden, Cream, Step(0.68f, 0.82f, s.T));
                    break;
            }
            return new Color(c.R + grain, c.G + grain, c.B + grain);
        }

        public override float Dirt(AnimalBody body, in SurfaceSample s)
        {
            var p = s.Position;
            float blobs = Noise(p + new Vector3(3.1f, 0.7f, 1.9f), 14f);
            float mud = PartName(body, s) switch
            {
                "Torso" => MathF.Max(Step(-0.35f, -0.7f, s.Normal.Y), Step(0.5f, 0.72f, blobs)),
                "Head" or "Snout" => Step(0.55f, 0.75f, blobs),
                "Tail" => Step(0.5f, 0.7f, blobs),
                "Ear.L" or "Ear.R" => Step(0.75f, 1f, s.T),
                _ => Step(0.1f, 0.03f, p.Y) + Step(0.55f, 0.7f, blobs) * 0.8f,
            };
            return MathX.Clamp01(mud);
        }

        public override bool Shaving(AnimalBody body, in SurfaceSample s) => PartName(body, s) switch
        {
            "Leg.FL" or "Leg.FR" or "Leg.BL" or "Leg.BR" => s.T is > 0.3f and < 0.68f,
            "Tail" => s.T < 0.5f,
            _ => false,
        };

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
