using System.Numerics;
using Furbish.Engine;
using Game;
using Game.Models;
using static Furbish.Content.Scenes.WashingRoom.WashingRoomShapes;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// The washing room's tools and templates. A tool's origin is the point where it touches the fur and its forward
/// axis points out of the surface (the controller turns it to face along the surface normal), so every tool is
/// modelled above its origin along +z.
/// </summary>
internal static class WashingRoomProps
{
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);

    /// <summary>Tools and litter are modelled at hand size and scaled to the animal's size in the room.</summary>
    public const float ToolScale = 1.7f;

    // The model sits under the tool, so the tool's own scale stays 1 for the sponge's squeeze.
    private static Transform Model(Transform tool)
    {
        var model = Child(tool, "Model").Transform;
        model.LocalScale = new Vector3(ToolScale);
        return model;
    }

    public static Transform Sponge(Transform parent)
    {
        var tool = Child(parent, "Sponge").Transform;
        var root = Model(tool);
        var body = Paint(new Color(1f, 0.84f, 0.25f));
        Ball(root, "Sponge body", new Vector3(0.075f, 0.05f, 0.032f), body, new Vector3(0f, 0f, 0.036f));
        Ball(root, "Scrub side", new Vector3(0.072f, 0.047f, 0.012f), Paint(new Color(0.3f, 0.72f, 0.38f)), new Vector3(0f, 0f, 0.072f));
        var pore = Paint(new Color(0.86f, 0.66f, 0.12f));
        (float X, float Y)[] pores = [(-0.04f, 0.02f), (0.015f, -0.025f), (0.045f, 0.015f), (-0.015f, -0.01f), (0.02f, 0.03f)];
        foreach (var (x, y) in pores) Ball(root, "Pore", new Vector3(0.008f, 0.008f, 0.004f), pore, new Vector3(x, y, 0.004f), segments: 2);
        return tool;
    }

    public static Transform Shower(Transform parent, AudioClip water)
    {
        var tool = Child(parent, "Shower").Transform;
        var root = Model(tool);
        var chrome = Paint(Chrome);
        Ball(root, "Shower head", new Vector3(0.06f, 0.06f, 0.018f), chrome, new Vector3(0f, 0f, 0.2f));
        Ball(root, "Nozzle plate", new Vector3(0.05f, 0.05f, 0.006f), Paint(new Color(0.55f, 0.58f, 0.62f)), new Vector3(0f, 0f, 0.183f));
        Ball(root, "Neck", new Vector3(0.016f, 0.016f, 0.03f), chrome, new Vector3(0f, 0f, 0.232f));
        Ball(root, "Handle", new Vector3(0.018f, 0.11f, 0.018f), chrome, new Vector3(0f, 0.1f, 0.25f), Quat.Euler(-25f, 0f, 0f));
        var jet = Glass(new Color(0.55f, 0.8f, 1f, 0.45f));
        Ball(root, "Jet", new Vector3(0.042f, 0.042f, 0.09f), jet, new Vector3(0f, 0f, 0.09f), segments: 4);
        var drop = Glass(new Color(0.75f, 0.9f, 1f, 0.7f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            Ball(root, "Drop", new Vector3(0.008f), drop, new Vector3(0.05f * MathF.Cos(a), 0.05f * MathF.Sin(a), 0.03f + 0.02f * (i % 2)), segments: 2);
        }
        var stream = Child(root, "Stream");
        stream.Layer = ContentLayers.Tool;
        var trigger = stream.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.14f;
        stream.AddComponent<Shower>();
        ToolSound.Attach(tool.SceneObject, water, 0.55f);
        return tool;
    }

    public static Transform Dryer(Transform parent, AudioClip air)
    {
        var tool = Child(parent, "Dryer").Transform;
        var root = Model(tool);
        var shell = Paint(new Color(0.95f, 0.45f, 0.6f));
        Ball(root, "Dryer body", new Vector3(0.065f, 0.065f, 0.085f), shell, new Vector3(0f, 0f, 0.27f));
        Ball(root, "Back grille", new Vector3(0.05f, 0.05f, 0.01f), Paint(new Color(0.3f, 0.3f, 0.34f)), new Vector3(0f, 0f, 0.352f));
        Ball(root, "Nozzle", new Vector3(0.032f, 0.032f, 0.055f), Paint(new Color(0.35f, 0.35f, 0.4f)), new Vector3(0f, 0f, 0.18f));
        Ball(root, "Grip", new Vector3(0.024f, 0.075f, 0.026f), shell, new Vector3(0f, -0.09f, 0.29f), Quat.Euler(12f, 0f, 0f));
        Ball(root, "Button", new Vector3(0.01f, 0.01f, 0.006f), Paint(Color.White), new Vector3(0f, -0.06f, 0.262f));
        var breeze = Glass(new Color(1f, 0.95f, 0.85f, 0.18f));
        Ball(root, "Warm air", new Vector3(0.05f, 0.05f, 0.07f), breeze, new Vector3(0f, 0f, 0.075f), segments: 4);
        ToolSound.Attach(tool.SceneObject, air, 0.4f);
        return tool;
    }

    public static Transform WoolGlove(Transform parent, AudioClip rustle)
    {
        var tool = Child(parent, "Wool glove").Transform;
        var root = Model(tool);
        var wool = Paint(new Color(0.42f, 0.62f, 0.95f));
        Ball(root, "Mitten", new Vector3(0.062f, 0.08f, 0.032f), wool, new Vector3(0f, 0.01f, 0.036f));
        Ball(root, "Thumb", new Vector3(0.022f, 0.04f, 0.022f), wool, new Vector3(0.062f, -0.005f, 0.04f), Quat.Euler(0f, 0f, -35f));
        Ball(root, "Cuff", new Vector3(0.058f, 0.03f, 0.036f), Paint(new Color(0.95f, 0.95f, 0.92f)), new Vector3(0f, -0.08f, 0.04f));
        var nub = Paint(new Color(0.55f, 0.72f, 1f));
        for (int i = 0; i < 5; i++) Ball(root, "Nub", new Vector3(0.012f), nub, new Vector3(-0.04f + i * 0.02f, 0.03f - (i % 2) * 0.03f, 0.004f), segments: 2);
        // The pick-up trigger sits on the tool itself, so collected litter goes to the tool's own parent.
        tool.SceneObject.Layer = ContentLayers.Tool;
        var trigger = tool.SceneObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 0f, 0.02f * ToolScale);
        trigger.Radius = 0.085f * ToolScale;
        tool.SceneObject.AddComponent<WoolGlove>();
        ToolSound.Attach(tool.SceneObject, rustle, 0.6f);
        return tool;
    }

    /// <summary>One piece of litter: a leaf, a twig or a scrap of paper, chosen when it is made.</summary>
    public static SceneObject LitterTemplate()
    {
        var root = SceneObject.CreateTemplate("Litter");
        root.Transform.LocalScale = new Vector3(ToolScale);
        root.AddComponent<SphereCollider>().Radius = 0.035f;
        root.AddComponent<Trash>();
        var looks = root.AddComponent<LitterLook>();

        var leaf = Child(root.Transform, "Leaf");
        Ball(leaf.Transform, "Leaf blade", new Vector3(0.035f, 0.018f, 0.004f), Paint(new Color(0.85f, 0.45f, 0.12f)), new Vector3(0f, 0f, 0.008f));
        Ball(leaf.Transform, "Leaf stem", new Vector3(0.016f, 0.002f, 0.002f), Paint(new Color(0.45f, 0.26f, 0.1f)), new Vector3(0.045f, 0f, 0.008f), segments: 2);
        var green = Child(root.Transform, "Green leaf");
        Ball(green.Transform, "Leaf blade", new Vector3(0.03f, 0.02f, 0.004f), Paint(new Color(0.38f, 0.7f, 0.22f)), new Vector3(0f, 0f, 0.008f));
        var twig = Child(root.Transform, "Twig");
        var bark = Paint(new Color(0.4f, 0.27f, 0.16f));
        Ball(twig.Transform, "Twig", new Vector3(0.05f, 0.006f, 0.006f), bark, new Vector3(0f, 0f, 0.01f), Quat.Euler(0f, 0f, 15f), segments: 2);
        Ball(twig.Transform, "Sprig", new Vector3(0.02f, 0.004f, 0.004f), bark, new Vector3(0.015f, 0.015f, 0.01f), Quat.Euler(0f, 0f, 60f), segments: 2);
        var paper = Child(root.Transform, "Paper");
        Block(paper.Transform, "Paper scrap", new Vector3(0.045f, 0.032f, 0.003f), Paint(new Color(0.96f, 0.95f, 0.9f)), new Vector3(0f, 0f, 0.006f), Quat.Euler(8f, -6f, 0f));
        Block(paper.Transform, "Ink", new Vector3(0.03f, 0.004f, 0.001f), Paint(new Color(0.25f, 0.35f, 0.7f)), new Vector3(0f, 0.005f, 0.0085f), Quat.Euler(8f, -6f, 0f));
        looks.looks = [leaf, green, twig, paper];
        // Flat on the fur: their shadows would only cost draws.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true)) renderer.ShadowCasting = ShadowCastingMode.Off;
        return root;
    }

    /// <summary>The foam patch: its collider on the foam layer, and the bubble cluster it shows.</summary>
    public static SceneObject FoamTemplate()
    {
        var root = SceneObject.CreateTemplate("Foam");
        root.Layer = ContentLayers.Foam;
        // The patch is small on the puppy: its collider's radii (0.1 new, 0.3 once full) are in this scaled space.
        root.Transform.LocalScale = new Vector3(0.25f);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        var foam = root.AddComponent<Foam>();
        foam._sphereCollider = collider;
        foam._scale = 0.5f;
        foam._foamObjectTemplate = BubbleCluster();
        root.AddComponent<FoamPop>();
        return root;
    }

    private static SceneObject BubbleCluster()
    {
        var root = SceneObject.CreateTemplate("Bubbles");
        var cluster = root.AddComponent<FoamObject>();
        // Unlit: foam reads as bright white whatever the light; a faint blue in the older bubbles gives it depth.
        var soap = Flat(new Color(0.86f, 0.92f, 1f));
        var white = Flat(Color.White);
        // Few, large bubbles: every bubble is a draw of its own, and a lathered animal carries forty clusters.
        (Vector3 At, float R)[] bubbles = [(new(0f, 0f, 0.15f), 0.5f), (new(0.45f, 0.15f, 0.1f), 0.36f), (new(-0.42f, 0.2f, 0.1f), 0.38f), (new(0f, -0.45f, 0.1f), 0.34f)];
        var mesh = Dev.DevMeshes.Blob("Bubble", Vector3.One, 3);
        var list = new List<Transform>();
        foreach (var (at, r) in bubbles) list.Add(Bubble(root.Transform, mesh, soap, at, r));
        (Vector3 At, float R)[] whites = [(new(0.2f, 0.22f, 0.42f), 0.28f), (new(-0.2f, -0.12f, 0.4f), 0.24f)];
        var whiteList = new List<Transform>();
        foreach (var (at, r) in whites) whiteList.Add(Bubble(root.Transform, mesh, white, at, r));
        cluster._bubbles = list.ToArray();
        cluster._whiteBubbles = whiteList.ToArray();
        return root;
    }

    private static Transform Bubble(Transform parent, Mesh mesh, Material material, Vector3 at, float radius)
    {
        var bubble = Part(parent, "Bubble", mesh, material, at, shadows: false).Transform;
        bubble.LocalScale = new Vector3(radius);
        return bubble;
    }

    private static Material Flat(Color color) => new(Dev.DevStage.Find(Shaders.ContentShaders.Unlit)) { Color = color };
}
