using Furbish.Engine;
using Game.Characters;

namespace Furbish.Content.Characters;

/// <summary>
/// The visitor templates: humanoids of distinct build and colours, each with its skeleton, an animator playing the
/// visitors' controller, the walk-out sound on an audio source (played only when asked), the <see cref="Visitor"/>
/// behaviour and a skinned body. Their hands take a forward grip: a goal turned the visitor's way holds the hand
/// pointing ahead, palm inward, with the elbows bending down and out.
/// </summary>
public static class VisitorTemplates
{
    /// <summary>Makes every visitor template anew (outside every scene); the controller is shared among them.</summary>
    public static SceneObject[] CreateAll()
    {
        var controller = VisitorController.Create();
        return VisitorLook.All.Select(look => Create(look, controller)).ToArray();
    }

    internal static SceneObject Create(VisitorLook look, AnimatorController controller)
    {
        var root = SceneObject.CreateTemplate(look.Name);
        var skeleton = new VisitorSkeleton(root.Transform, look);

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        foreach (var bone in Enum.GetValues<HumanBone>()) animator.SetBone(bone, skeleton.Bone(bone));
        var grip = Quat.Euler(-90f, 0f, 0f);
        animator.SetGoalFrame(LimbGoal.LeftHand, grip);
        animator.SetGoalFrame(LimbGoal.RightHand, grip);

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = VisitorSound.WalkOut(look.Name + " Walk Out", look.VoicePitch);
        audio.PlayOnEnable = false;

        root.AddComponent<Visitor>();
        VisitorDress.Attach(root, look, skeleton);
        return root;
    }
}
