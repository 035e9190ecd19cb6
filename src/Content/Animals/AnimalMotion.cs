using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>
/// Every animal's animator controller: a gentle idle (breathing, a slow tail wag, ears that drift and twitch, a
/// head that looks about, blinks) and, on the trigger "Joy" from any state, a happy wiggle (a hop, the hips swinging, the
/// tail wagging fast, the ears flicking) back into the idle; "Shaking" shakes the water off, "Wash" ducks under the
/// shower with the eyes shut. The bool "InHands" (carried) keeps the idle. The animal's
/// bones fill the rig's slots as <see cref="Slots"/> lists. Every motion is a few millimetres or degrees, so the
/// brush, which works on the body at rest, still lands where the player points.
/// </summary>
public static class AnimalMotion
{
    public const string Joy = "Joy";
    public const string InHands = "InHands";

    /// <summary>Shaking the water off (the washing room, after the shower).</summary>
    public const string Shaking = "Shaking";

    /// <summary>Under the shower: eyes shut, head ducked.</summary>
    public const string Wash = "Wash";

    /// <summary>The rig slot each moving bone of the shared four-legged skeleton takes (the rest keep their place).</summary>
    public static readonly (int Bone, HumanBone Slot)[] Slots =
    [
        (QuadrupedBuilder.Bone.Hips, HumanBone.Hips),
        (QuadrupedBuilder.Bone.Chest, HumanBone.Chest),
        (QuadrupedBuilder.Bone.Head, HumanBone.Head),
        (QuadrupedBuilder.Bone.Tail, HumanBone.Spine),
        (QuadrupedBuilder.Bone.EarLeft, HumanBone.LeftUpperArm),
        (QuadrupedBuilder.Bone.EarRight, HumanBone.RightUpperArm),
        (QuadrupedBuilder.Bone.EyeLeft, HumanBone.LeftHand),
        (QuadrupedBuilder.Bone.EyeRight, HumanBone.RightHand),
    ];

    private const HumanBone Tail = HumanBone.Spine, EarLeft = HumanBone.LeftUpperArm, EarRight = HumanBone.RightUpperArm;
    private const HumanBone EyeLeft = HumanBone.LeftHand, EyeRight = HumanBone.RightHand;

    /// <summary>Seconds a blink takes.</summary>
    public const float BlinkSeconds = 0.18f;

    /// <summary>Seconds of one idle cycle: four breaths, two slow wags of the tail.</summary>
    public const float IdleLength = 6f;

    /// <summary>Seconds of the wiggle.</summary>
    public const float JoyLength = 1.1f;

    /// <summary>Seconds of the shake and of the ducked head under the shower.</summary>
    public const float ShakeLength = 0.9f, WashLength = 1.4f;

    private static readonly Lazy<AnimatorController> s_controller = new(Create);

    /// <summary>One controller serves every animal (it holds no per-animal state).</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>Puts an animator on the animal's root, its bones in their slots, playing the idle.</summary>
    public static Animator Attach(SceneObject root, IReadOnlyList<Transform> bones)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        foreach (var (bone, slot) in Slots)
            if (bone < bones.Count) animator.SetBone(slot, bones[bone]);
        return animator;
    }

    private static AnimatorController Create()
    {
        var c = new AnimatorController("Animal");
        c.AddParameter(Joy, AnimatorParameterType.Trigger);
        c.AddParameter(InHands, AnimatorParameterType.Bool);
        c.AddParameter(Shaking, AnimatorParameterType.Trigger);
        c.AddParameter(Wash, AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", new PoseClip("Animal idle", IdleLength, loop: true, Idle));
        var joy = c.AddState("Joy", new PoseClip("Animal joy", JoyLength, loop: false, Wiggle));
        var shake = c.AddState("Shake", new PoseClip("Animal shake", ShakeLength, loop: false, Shake));
        var wash = c.AddState("Wash", new PoseClip("Animal wash", WashLength, loop: false, Ducked));
        c.AddAnyStateTransition(joy).When(Joy, ConditionMode.If).Blend(0.12f);
        c.AddAnyStateTransition(shake).When(Shaking, ConditionMode.If).Blend(0.1f);
        c.AddAnyStateTransition(wash).When(Wash, ConditionMode.If).Blend(0.2f);
        joy.AddTransition(idle).AfterExitTime(1f).Blend(0.3f);
        shake.AddTransition(idle).AfterExitTime(1f).Blend(0.25f);
        wash.AddTransition(idle).AfterExitTime(1f).Blend(0.35f);
        return c;
    }

    private static float Wave(float t, float cycles, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    /// <summary>The idle at normalised time t of its cycle.</summary>
    internal static void Idle(Pose pose, float t)
    {
        // Breathing: the chest rises and swells a little, the hips follow faintly.
        float breath = Wave(t, 4f);
        pose.Offset(HumanBone.Chest, new Vector3(0, 0.0022f * breath, 0.0008f * breath));
        pose.Rotate(HumanBone.Chest, -0.5f * breath, 0f, 0f);
        pose.Offset(HumanBone.Hips, new Vector3(0, 0.0008f * breath, 0));
        // The head looks about slowly and nods with the breath.
        pose.Rotate(HumanBone.Head, 2f * breath + 3f * Wave(t, 1f, 0.2f), 6f * Wave(t, 1f), 3f * Wave(t, 2f, 0.1f));
        // A slow, lazy wag.
        pose.Rotate(Tail, 4f * Wave(t, 4f, 0.25f), 14f * Wave(t, 2f), 0f);
        // The ears drift with the breath, and twitch once in the cycle, one after the other.
        float twitchL = Twitch(t, 0.55f), twitchR = Twitch(t, 0.62f);
        pose.Rotate(EarLeft, 3f * breath + 14f * twitchL, 0f, -4f * breath - 10f * twitchL);
        pose.Rotate(EarRight, 3f * breath + 14f * twitchR, 0f, 4f * breath + 10f * twitchR);
        // Two blinks in the cycle, the second a double one.
        float blink = MathF.Max(Blink(t, 0.18f), MathF.Max(Blink(t, 0.7f), Blink(t, 0.7f + 0.3f / IdleLength)));
        pose.Rotate(EyeLeft, 180f * blink, 0f, 0f);
        pose.Rotate(EyeRight, 180f * blink, 0f, 0f);
    }

    /// <summary>The lid's share of the way over the eye, 0..1, for a blink starting at normalised time <paramref name="at"/>.</summary>
    private static float Blink(float t, float at)
    {
        float d = (t - at) * IdleLength / BlinkSeconds;
        return d is > 0f and < 1f ? MathF.Min(1f, 1.5f * MathF.Sin(MathF.PI * d)) : 0f;
    }

    /// <summary>The wiggle at normalised time t (0..1).</summary>
    internal static void Wiggle(Pose pose, float t)
    {
        float envelope = MathF.Sin(MathF.PI * t);
        // A small hop, the hips swinging side to side three times.
        pose.Offset(HumanBone.Hips, new Vector3(0, 0.025f * MathF.Max(0f, MathF.Sin(MathF.Tau * t)) , 0));
        pose.Rotate(HumanBone.Hips, 0f, 9f * envelope * Wave(t, 3f), 4f * envelope * Wave(t, 3f, 0.25f));
        pose.Rotate(HumanBone.Chest, -4f * envelope, -6f * envelope * Wave(t, 3f), 0f);
        pose.Rotate(HumanBone.Head, -8f * envelope, 0f, 10f * envelope * Wave(t, 2f));
        pose.Rotate(Tail, 0f, 38f * envelope * Wave(t, 6f), 0f);
        pose.Rotate(EarLeft, 20f * envelope * Wave(t, 4f), 0f, -12f * envelope);
        pose.Rotate(EarRight, 20f * envelope * Wave(t, 4f, 0.5f), 0f, 12f * envelope);
    }

    /// <summary>Shaking the water off: the body twists fast about its length, the ears and tail flying.</summary>
    internal static void Shake(Pose pose, float t)
    {
        float envelope = MathF.Sin(MathF.PI * t);
        float twist = Wave(t, 5f) * envelope;
        pose.Rotate(HumanBone.Chest, 0f, 0f, 14f * twist);
        pose.Rotate(HumanBone.Hips, 0f, 0f, -8f * twist);
        pose.Rotate(HumanBone.Head, 0f, 0f, 18f * Wave(t, 5f, 0.1f) * envelope);
        pose.Rotate(EarLeft, 0f, 0f, -25f * Wave(t, 5f, 0.2f) * envelope);
        pose.Rotate(EarRight, 0f, 0f, 25f * Wave(t, 5f, 0.2f) * envelope);
        pose.Rotate(Tail, 0f, 30f * Wave(t, 5f, 0.3f) * envelope, 0f);
    }

    /// <summary>Under the water: the head ducks, the eyes shut, the ears fold back.</summary>
    internal static void Ducked(Pose pose, float t)
    {
        float down = MathX.SmoothStep(0f, 1f, t / 0.15f) * (1f - MathX.SmoothStep(0f, 1f, (t - 0.8f) / 0.2f));
        pose.Rotate(HumanBone.Head, 12f * down, 0f, 0f);
        pose.Rotate(EarLeft, -12f * down, 0f, 0f);
        pose.Rotate(EarRight, -12f * down, 0f, 0f);
        pose.Rotate(EyeLeft, 180f * down, 0f, 0f);
        pose.Rotate(EyeRight, 180f * down, 0f, 0f);
    }

    /// <summary>A quick flick up and back around normalised time <paramref name="at"/>.</summary>
    private static float Twitch(float t, float at)
    {
        float d = (t - at) * IdleLength / 0.25f;
        return d is > 0f and < 1f ? MathF.Sin(MathF.PI * d) : 0f;
    }
}
