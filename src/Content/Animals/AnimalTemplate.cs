using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Characters;
using Plugins.Tovalin.Scripts;
using Game.Static;

namespace Furbish.Content.Animals;

/// <summary>
/// Builds an animal template: the root with its <see cref="SkinnedFur"/> and voice, the skeleton, the body renderer
/// with its fur child on the same bones, the markers where a visitor holds it, and all of its grooming data.
/// </summary>
public static class AnimalTemplate
{
    public const string FurShader = "Furbish/Fur";
    public const string LitShader = "Furbish/Lit";

    public sealed record Description(string Name, AnimalBody Body, AnimalLook Look, AnimalTextures Textures)
    {
        /// <summary>Where the animal sits relative to the visitor holding it.</summary>
        public Vector3 HeldPosition { get; init; } = new(0, 0.85f, 0.3f);
        public Quaternion HeldRotation { get; init; } = Quaternion.Identity;

        /// <summary>Body-space points of the left and right hand under the body, and of the elbows.</summary>
        public Vector3 HandLeft { get; init; } = new(-0.12f, 0.19f, 0f);
        public Vector3 HandRight { get; init; } = new(0.12f, 0.19f, 0f);
        public Vector3 ElbowLeft { get; init; } = new(-0.3f, 0.12f, -0.2f);
        public Vector3 ElbowRight { get; init; } = new(0.3f, 0.12f, -0.2f);

        public float ColliderOffset { get; init; } = 0.05f;
        public FurParams Fur { get; init; } = new() { fluffiness = 0.6f, height = 0.019f, width = 0.0015f, density = 900f, tiltRandom = 0.004f, baseMeshScale = Vector3.One };
        public AudioClip? Voice { get; init; }

        /// <summary>Strand cells per texture unit on the fur material ("_Density"); 0 keeps the program's own.</summary>
        public float StrandDensity { get; init; }

        /// <summary>The stages in order.</summary>
        public IReadOnlyList<Procedure.Type> Procedures { get; init; } = GroomingProcedures.AllTypes;
    }

    public static SkinnedFur Build(Description d)
    {
        var root = SceneObject.CreateTemplate(d.Name);
        root.Transform.LocalPosition = d.HeldPosition;
        root.Transform.LocalRotation = d.HeldRotation;

        var bones = BuildSkeleton(root.Transform, d.Body.Bones);
        var textures = d.Textures;
        var diffuse = Texture(d.Name + " diffuse", textures.Diffuse, AnimalTextures.DiffuseSize, FilterMode.Bilinear);
        var mask = Texture(d.Name + " mask", textures.Mask, AnimalBody.AtlasSize, FilterMode.Point);
        var dirt = Texture(d.Name + " dirt", textures.Dirt, AnimalBody.AtlasSize, FilterMode.Bilinear);
        var shaving = Texture(d.Name + " shaving", textures.Shaving, AnimalTextures.DiffuseSize, FilterMode.Point);

        var lit = new Material(FindShader(LitShader)) { Name = d.Name + " skin" };
        lit.MainTexture = diffuse;
        var fur = new Material(FindShader(FurShader)) { Name = d.Name + " fur" };
        fur.MainTexture = diffuse;
        fur.SetTexture(ShaderProperties.DirtTex, dirt);
        fur.SetFloat(ShaderProperties.Height, d.Fur.Height);
        fur.SetFloat(ShaderProperties.Fluffiness, d.Fur.fluffiness);
        if (d.StrandDensity > 0f) fur.SetFloat("_Density", d.StrandDensity);

        var bodyObject = SceneObject.CreateTemplate("Body").InTemplate(root);
        bodyObject.Layer = Layers.NameToLayer("Animal") is var animal and >= 0 ? animal : 0;
        var body = bodyObject.AddComponent<SkinnedMeshRenderer>();
        body.SharedMesh = EngineObject.Instantiate(d.Body.Mesh);
        body.Bones = bones;
        body.RootBone = bones[0];
        body.SharedMaterial = lit;
        body.LocalBounds = ReachBounds(d.Body.Mesh.Bounds);

        var furObject = SceneObject.CreateTemplate("Fur").InTemplate(bodyObject);
        furObject.Layer = bodyObject.Layer;
        var furRenderer = furObject.AddComponent<SkinnedMeshRenderer>();
        furRenderer.SharedMesh = EngineObject.Instantiate(d.Body.FurMesh);
        furRenderer.Bones = bones;
        furRenderer.RootBone = bones[0];
        furRenderer.SharedMaterial = fur;
        furRenderer.ShadowCasting = ShadowCastingMode.Off;

        AddMarkers(root, bones[0], d);
        AnimalMotion.Attach(root, bones);

        var voice = root.AddComponent<AudioSource>();
        voice.Clip = d.Voice;
        voice.PlayOnEnable = false;

        var skinned = root.AddComponent<SkinnedFur>();
        skinned.baseMesh = body;
        skinned.material = fur;
        skinned.colliderOffset = d.ColliderOffset;
        skinned.pixelsCount = textures.FurPixels;
        skinned.dirtPixelsCount = textures.DirtPixels;
        skinned.baldPixelsCount = textures.ShavingPixels;
        skinned.allProcedures = GroomingProcedures.Create(GroomingProcedures.PlainIcons, d.Procedures);
        skinned.finalView = new Sprite(diffuse, d.Name + " groomed");
        skinned.maskMap = mask;
        skinned.diffuseMap = diffuse;
        skinned.dirtMap = dirt;
        skinned.shavingMask = shaving;
        skinned.drawingColors = d.Look.Palette.ToArray();
        skinned.drawingMasks = textures.Layers.Select((layer, i) => new ColorMask
        {
            mask = Texture($"{d.Name} layer {i}", layer, AnimalTextures.DiffuseSize, FilterMode.Point),
            pixelsCount = textures.LayerPixels[i],
        }).ToArray();
        skinned.furParams = d.Fur;
        return skinned;
    }

    private static Transform[] BuildSkeleton(Transform root, IReadOnlyList<BoneSpec> layout)
    {
        var bones = new Transform[layout.Count];
        for (int i = 0; i < layout.Count; i++)
        {
            var entry = layout[i];
            var parent = entry.Parent < 0 ? root : bones[entry.Parent];
            var bone = SceneObject.CreateTemplate(entry.Name).Transform;
            bone.SetParent(parent, false);
            bone.LocalPosition = entry.Position - (entry.Parent < 0 ? Vector3.Zero : layout[entry.Parent].Position);
            bones[i] = bone;
        }
        return bones;
    }

    private static void AddMarkers(SceneObject root, Transform hips, Description d)
    {
        var hipsPosition = d.Body.Bones[0].Position;
        (string Name, Vector3 Point, LimbGoal? Goal, LimbHint? Hint)[] markers =
        [
            ("Hand.L", d.HandLeft, LimbGoal.LeftHand, null), ("Hand.R", d.HandRight, LimbGoal.RightHand, null),
            ("Elbow.L", d.ElbowLeft, null, LimbHint.LeftElbow), ("Elbow.R", d.ElbowRight, null, LimbHint.RightElbow),
        ];
        foreach (var (name, point, goal, hint) in markers)
        {
            var marker = SceneObject.CreateTemplate(name).Transform;
            marker.SetParent(hips, false);
            marker.LocalPosition = point - hipsPosition;
            // Palms up under the body, fingers forward.
            marker.LocalRotation = Quat.LookRotation(Vector3.UnitZ, Vec.Up);
            if (goal is { } g) marker.SceneObject.AddComponent<IKGoal>().type = g;
            if (hint is { } h) marker.SceneObject.AddComponent<IKHint>().type = h;
        }
    }

    /// <summary>Room above the crown for the tool's band: its handle rises to 2 cm under the bounds' top, 3 cm over the crown.</summary>
    public const float CrownClearance = 0.05f;

    /// <summary>How far the band's rounded ends reach past the muzzle and the tail.</summary>
    public const float EndClearance = 0.03f;

    /// <summary>
    /// The body renderer's bounds, authored around the body at rest: the animal manager shapes the tool's band from
    /// them. Taller than the body, so the tool rises over the crown and looks down onto it; longer, since the band's
    /// rounded ends fall short of the bounds' ends by a quarter of its half-width, and what lies outside the band
    /// (the tip of the nose, the tail) the tool cannot face. The bottom stays at the soles.
    /// </summary>
    internal static Bounds ReachBounds(Bounds rest)
    {
        var min = rest.Min;
        var max = rest.Max;
        float ends = 0.25f * rest.Extents.X + EndClearance;
        return Bounds.FromMinMax(new Vector3(min.X, min.Y, min.Z - ends), new Vector3(max.X, max.Y + CrownClearance, max.Z + ends));
    }

    private static Texture2D Texture(string name, Color[] pixels, int size, FilterMode filter)
    {
        var texture = new Texture2D(size, size) { Name = name, FilterMode = filter, WrapMode = WrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static Shader FindShader(string name) => Shader.Require(name);

    private static SceneObject InTemplate(this SceneObject child, SceneObject parent)
    {
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
