using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>The smooth parts of a visitor's body, laid on its skeleton at rest and skinned to it.</summary>
internal static class VisitorBody
{
    public static Mesh Build(VisitorLook look, VisitorSkeleton skeleton, Transform renderer)
    {
        float s = look.Scale;
        float g = look.Girth;
        var b = new BodyMeshBuilder();
        Vector3 At(HumanBone bone) => skeleton.Bone(bone).Position;
        var id = Quaternion.Identity;

        // Torso: pelvis in the trousers; one smooth body from belly to chest, bending from spine to chest; a yoke
        // across the shoulders so the arms join it.
        var hips = At(HumanBone.Hips);
        var spine = At(HumanBone.Spine);
        var chest = At(HumanBone.Chest);
        var shoulderL = At(HumanBone.LeftUpperArm);
        var shoulderR = At(HumanBone.RightUpperArm);
        b.Ellipsoid(BodySlot.Bottom, HumanBone.Hips, hips + new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.165f * g, 0.13f, 0.115f * g) * s, id);
        b.Ellipsoid(BodySlot.Top, p => Blend(HumanBone.Spine, HumanBone.Chest, spine.Y, chest.Y + 0.05f * s, p.Y),
            spine + new Vector3(0f, 0.19f, 0f) * s, new Vector3(0.17f * g, 0.28f, 0.115f * g) * s, id);
        var inward = new Vector3(0.012f, 0f, 0f) * s;
        b.Capsule(BodySlot.Top, HumanBone.Chest, shoulderL + inward, shoulderR - inward, 0.055f * g * s, 0.055f * g * s);

        // Neck and head, with a nose, eyes and the hair.
        var neck = At(HumanBone.Neck);
        var head = At(HumanBone.Head);
        b.Capsule(BodySlot.Skin, HumanBone.Neck, neck - new Vector3(0f, 0.02f, 0f) * s, head + new Vector3(0f, 0.03f, 0f) * s, 0.05f * s, 0.048f * s);
        var face = head + new Vector3(0f, 0.1f, 0.01f) * s;
        b.Ellipsoid(BodySlot.Skin, HumanBone.Head, face, new Vector3(0.1f, 0.12f, 0.105f) * s, id);
        b.Ellipsoid(BodySlot.Skin, HumanBone.Head, face + new Vector3(0f, -0.005f, 0.1f) * s, new Vector3(0.018f, 0.026f, 0.024f) * s, id, 6);
        foreach (float side in new[] { -1f, 1f })
            b.Ellipsoid(BodySlot.Eyes, HumanBone.Head, face + new Vector3(side * 0.037f, 0.022f, 0.085f) * s, new Vector3(0.016f, 0.02f, 0.016f) * s, id, 6);
        // A smile in three strokes, the corners turned up; ears on the sides.
        b.Ellipsoid(BodySlot.Eyes, HumanBone.Head, face + new Vector3(0f, -0.056f, 0.087f) * s, new Vector3(0.013f, 0.0045f, 0.012f) * s, id, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Ellipsoid(BodySlot.Eyes, HumanBone.Head, face + new Vector3(side * 0.019f, -0.052f, 0.084f) * s, new Vector3(0.011f, 0.0045f, 0.012f) * s,
                Quat.Euler(0f, 0f, side * 25f), 6);
            b.Ellipsoid(BodySlot.Skin, HumanBone.Head, face + new Vector3(side * 0.097f, 0.0f, -0.005f) * s, new Vector3(0.016f, 0.03f, 0.02f) * s, id, 6);
        }
        Hair(b, look, face, s);

        // Arms in sleeves (bare forearms unless the sleeves are long), hands; legs in the trousers, shoes pointing forward.
        var sleeve = look.LongSleeves ? BodySlot.Top : BodySlot.Skin;
        foreach (var goal in new[] { LimbGoal.LeftHand, LimbGoal.RightHand })
            Limb(b, skeleton, goal, new LimbParts(BodySlot.Top, 0.055f, 0.045f, sleeve, 0.043f, 0.033f,
                BodySlot.Skin, new Vector3(0f, -0.065f, 0f), new Vector3(0.026f, 0.07f, 0.045f)), s, g);
        foreach (var goal in new[] { LimbGoal.LeftFoot, LimbGoal.RightFoot })
            Limb(b, skeleton, goal, new LimbParts(BodySlot.Bottom, 0.088f, 0.062f, BodySlot.Bottom, 0.058f, 0.044f,
                BodySlot.Shoes, new Vector3(0f, -0.035f, 0.055f), new Vector3(0.052f, 0.042f, 0.12f)), s, g);

        return b.Build(look.Name + " Body", skeleton.BindPoses(renderer));
    }

    /// <summary>How one limb is dressed: two tapering capsules (radii at each end, before girth) and an ellipsoid past the last joint.</summary>
    private readonly record struct LimbParts(
        BodySlot UpperSlot, float UpperFrom, float UpperTo,
        BodySlot LowerSlot, float LowerFrom, float LowerTo,
        BodySlot EndSlot, Vector3 EndOffset, Vector3 EndRadii);

    private static void Limb(BodyMeshBuilder b, VisitorSkeleton skeleton, LimbGoal goal, LimbParts parts, float s, float g)
    {
        var (upper, middle, end) = Animator.LimbBones(goal);
        var root = skeleton.Bone(upper).Position;
        var joint = skeleton.Bone(middle).Position;
        var tip = skeleton.Bone(end).Position;
        b.Capsule(parts.UpperSlot, upper, root, joint, parts.UpperFrom * g * s, parts.UpperTo * g * s);
        b.Capsule(parts.LowerSlot, middle, joint, tip, parts.LowerFrom * g * s, parts.LowerTo * g * s);
        b.Ellipsoid(parts.EndSlot, end, tip + parts.EndOffset * s, parts.EndRadii * s, Quaternion.Identity, 8);
    }

    private static void Hair(BodyMeshBuilder b, VisitorLook look, Vector3 face, float s)
    {
        var id = Quaternion.Identity;
        b.Ellipsoid(BodySlot.Hair, HumanBone.Head, face + new Vector3(0f, 0.035f, -0.018f) * s, new Vector3(0.108f, 0.1f, 0.112f) * s, id);
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                b.Ellipsoid(BodySlot.Hair, HumanBone.Head, face + new Vector3(0f, -0.07f, -0.06f) * s, new Vector3(0.11f, 0.16f, 0.07f) * s, id);
                break;
            case HairStyle.Bun:
                b.Ellipsoid(BodySlot.Hair, HumanBone.Head, face + new Vector3(0f, 0.12f, -0.06f) * s, new Vector3(0.055f, 0.05f, 0.055f) * s, id, 8);
                break;
        }
    }

    /// <summary>Weights moving from bone a to bone b as height runs from y0 to y1.</summary>
    private static BoneWeight Blend(HumanBone a, HumanBone b, float y0, float y1, float y)
    {
        float t = MathX.SmoothStep(0f, 1f, MathX.InverseLerp(y0, y1, y));
        return new BoneWeight((int)a, (int)b, 0, 0, 1f - t, t, 0f, 0f);
    }
}
