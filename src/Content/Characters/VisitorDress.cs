using Furbish.Content.Shaders;
using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// Gives a visitor its visible body: the skinned mesh of <see cref="VisitorBody"/> on a child renderer whose bones
/// are the skeleton's, one "Furbish/Lit" material per <see cref="BodySlot"/> in the look's colours.
/// </summary>
internal static class VisitorDress
{
    private static readonly Color EyeColor = new(0.09f, 0.07f, 0.07f);

    public static SkinnedMeshRenderer Attach(SceneObject root, VisitorLook look, VisitorSkeleton skeleton)
    {
        var lit = Shader.Require(ContentShaders.Lit);
        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = VisitorBody.Build(look, skeleton, body.Transform);
        renderer.Bones = skeleton.All;
        renderer.RootBone = skeleton.Hips;
        renderer.SharedMaterials = Enum.GetValues<BodySlot>()
            .Select(slot => new Material(lit) { Name = $"{look.Name} {slot}", Color = SlotColor(look, slot) })
            .ToArray();
        return renderer;
    }

    private static Color SlotColor(VisitorLook look, BodySlot slot) => slot switch
    {
        BodySlot.Skin => look.Skin,
        BodySlot.Hair => look.Hair,
        BodySlot.Top => look.Top,
        BodySlot.Bottom => look.Bottom,
        BodySlot.Shoes => look.Shoes,
        _ => EyeColor,
    };
}
