using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;
using Game.Models;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>The room's animal: the puppy's body and shell fur under a holder that carries <see cref="Animal"/>, with a collider on the animal layer.</summary>
internal static class WashingRoomAnimal
{
    /// <summary>Where the camera looks and the litter is aimed: the middle of the puppy's body, above the holder.</summary>
    public static readonly Vector3 FocusOffset = new Vector3(0f, 0.3f, 0.02f) * Scale;

    /// <summary>The puppy is shown larger than life here, so a scrub of the screen covers more of its coat.</summary>
    public const float Scale = 1.8f;

    public static (Transform Holder, Transform Focus) Build(Vector3 at)
    {
        var holder = new SceneObject("Animal holder");
        holder.Transform.Position = at;
        holder.Transform.LocalScale = new System.Numerics.Vector3(Scale);
        holder.AddComponent<Animal>();

        var puppy = EngineObject.Instantiate(PuppyTemplate.Build().SceneObject, holder.Transform);
        puppy.Transform.LocalPosition = Vector3.Zero;
        puppy.Transform.LocalRotation = Quat.Euler(0f, 155f, 0f);
        var body = puppy.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        body.SceneObject.Layer = ContentLayers.Animal;
        // The body at rest is the pose it stands in, so its mesh serves as the collider.
        body.SceneObject.AddComponent<MeshCollider>().SharedMesh = PuppyTemplate.Body.Mesh;
        holder.AddComponent<WashingRoomCoat>();

        var animator = puppy.AddComponent<Animator>();
        animator.Controller = WashingRoomAnimalMoves.Create();
        foreach (var (bone, name) in new[] { (HumanBone.Hips, "Hips"), (HumanBone.Chest, "Chest"), (HumanBone.Head, "Head") })
            animator.SetBone(bone, FindBone(puppy.Transform, name));
        holder.GetComponent<Animal>()!._animator = animator;

        var focus = new SceneObject("Animal focus").Transform;
        focus.SetParent(holder.Transform, false);
        focus.LocalPosition = FocusOffset / Scale;
        return (holder.Transform, focus);
    }

    private static Transform? FindBone(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        foreach (var child in root.Children)
            if (FindBone(child, name) is { } found) return found;
        return null;
    }
}
