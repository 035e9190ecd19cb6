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

        // Torso: pelvis in the trousers, belly blending from spine to chest, chest and shoulders in the top.
        var hips = At(HumanBone.Hips);
        var spine = At(HumanBone.Spine);
        var chest = At(HumanBone.Chest);
        b.Ellipsoid(BodySlot.Bottom, HumanBone.Hips, hips + new Vector3(0f, 0.02f, 0f) * s, new Vector3(0.16f * g, 0.12f, 0.11f * g) * s, id);
        b.Ellipsoid(BodySlot.Top, p => Blend(HumanBone.Spine, HumanBone.Chest, spine.Y, chest.Y + 0.05f * s, p.Y),
            spine + new Vector3(0f, 0.12f, 0f) * s, new Vector3(0.165f * g, 0.2f, 0.12f * g) * s, id);
        b.Ellipsoid(BodySlot.Top, HumanBone.Chest, chest + new Vector3(0f, 0.09f, 0f) * s, new Vector3(0.18f * g + 0.01f, 0.14f, 0.12f * g) * s, id);

        // Neck and head, with a nose, eyes and the hair.
        var neck = At(HumanBone.Neck);
        var head = At(HumanBone.Head);
        b.Capsule(BodySlot.Skin, HumanBone.Neck, neck - new Vector3(0f, 0.02f, 0f) * s, head + new Vector3(0f, 0.03f, 0f) * s, 0.05f * s, 0.048f * s);
        var face = head + new Vector3(0f, 0.1f, 0.01f) * s;
        b.Ellipsoid(BodySlot.Skin, HumanBone.Head, face, new Vector3(0.1f, 0.12f, 0.105f) * s, id);
        b.Ellipsoid(BodySlot.Skin, HumanBone.Head, face + new Vector3(0f, -0.005f, 0.1f) * s, new Vector3(0.018f, 0.026f, 0.024f) * s, id, 6);
        foreach (float side in new[] { -1f, 1f })
            b.Ellipsoid(BodySlot.Eyes, HumanBone.Head, face + new Vector3(side * 0.037f, 0.022f, 0.085f) * s, new Vector3(0.016f, 0.02f, 0.016f) * s, id, 6);
        Hair(b, look, face, s);

        // Arms: sleeves over the upper arms (and forearms for long sleeves), bare hands.
        foreach (var (upper, lower, hand) in new[]
                 {
                     (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
                     (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
                 })
        {
            var shoulder = At(upper);
            var elbow = At(lower);
            var wrist = At(hand);
            b.Capsule(BodySlot.Top, upper, shoulder, elbow, 0.055f * g * s, 0.045f * g * s);
            b.Capsule(look.LongSleeves ? BodySlot.Top : BodySlot.Skin, lower, elbow, wrist, 0.043f * g * s, 0.033f * g * s);
            b.Ellipsoid(BodySlot.Skin, hand, wrist + new Vector3(0f, -0.065f, 0f) * s, new Vector3(0.026f, 0.07f, 0.045f) * s, id, 8);
        }

        // Legs in the trousers, shoes pointing forward.
        foreach (var (upper, lower, foot) in new[]
                 {
                     (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
                     (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
                 })
        {
            var hip = At(upper);
            var knee = At(lower);
            var ankle = At(foot);
            b.Capsule(BodySlot.Bottom, upper, hip, knee, 0.078f * g * s, 0.056f * g * s);
            b.Capsule(BodySlot.Bottom, lower, knee, ankle, 0.052f * g * s, 0.04f * g * s);
            b.Ellipsoid(BodySlot.Shoes, foot, ankle + new Vector3(0f, -0.035f, 0.055f) * s, new Vector3(0.052f, 0.042f, 0.12f) * s, id, 8);
        }

        return b.Build(look.Name + " Body", skeleton.BindPoses(renderer));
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
