/*
 * Measures animation by its effect on the bones. A bone's pose is recorded first, then the world
 * is stepped frame by frame and the largest departure from that pose is kept, so a test needs no
 * knowledge of the exact frame of a peak. The idle and joy loops run for the clip lengths given by
 * AnimalMotion, and Angle turns two rotations into degrees.
 */
using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Engine;

namespace Furbish.Game.Tests.Animals;

/// <summary>Every animal breathes, wags and moves its ears while idle, and wiggles with joy, through its animator.</summary>
public sealed class AnimalMotionTests : WorldTest
{
    private const float Frame = 0.02f;

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void Idle_MovesChestTailAndEarsGently_AndJoyWigglesThenReturns(string name)
    {
        var animal = EngineObject.Instantiate(AnimalCases.Kind(name).Build());
        animal.Setup();
        var bones = animal.GetComponentsInChildren<Transform>().ToDictionary(t => t.SceneObject.Name, t => t);
        var chest = bones["Chest"];
        var tail = bones["Tail"];
        var ear = bones["Ear.L"];
        var hips = bones["Hips"];
        var eye = bones["Eye.R"];
        // Taken before the first frame, so the idle has not yet moved a bone.
        var rest = (chest.LocalPosition, tail.LocalRotation, ear.LocalRotation, hips.LocalPosition);

        float chestMoved = 0f, tailTurned = 0f, earTurned = 0f, eyeRolled = 0f;
        int blinkFrames = 0;
        for (int i = 0; i < (int)(AnimalMotion.IdleLength / Frame); i++)
        {
            World.Step(Frame);
            chestMoved = MathF.Max(chestMoved, Vector3.Distance(chest.LocalPosition, rest.Item1));
            tailTurned = MathF.Max(tailTurned, Angle(tail.LocalRotation, rest.Item2));
            earTurned = MathF.Max(earTurned, Angle(ear.LocalRotation, rest.Item3));
            // The eye is measured against the identity rotation, which stands for the open lid,
            // and not against a recorded pose.
            float roll = Angle(eye.LocalRotation, Quaternion.Identity);
            eyeRolled = MathF.Max(eyeRolled, roll);
            // A frame counts as closed once the lid is more than a quarter turn round. The
            // accepted 4 to 24 frames are 0.08 to 0.48 s for the whole cycle.
            if (roll > 90f) blinkFrames++;
        }
        // A blink rolls the lid over the eye, quickly: three blinks of under a fifth of a second in the cycle.
        Assert.True(eyeRolled > 170f && blinkFrames is > 3 and < 25, $"{name}: the eyes blink; they rolled {eyeRolled:0}°, closed for {blinkFrames} frames");
        Assert.True(chestMoved is > 0.001f and < 0.01f, $"{name}: the chest breathes by millimetres; it moved {chestMoved * 1000f:0.0} mm");
        Assert.True(tailTurned is > 5f and < 30f, $"{name}: the tail wags gently; it turned {tailTurned:0.0}°");
        Assert.True(earTurned is > 2f and < 30f, $"{name}: the ears move; they turned {earTurned:0.0}°");

        animal.JoyAnimation();
        float hop = 0f;
        for (int i = 0; i < (int)(AnimalMotion.JoyLength / Frame); i++)
        {
            World.Step(Frame);
            // Only a rise counts: hop starts at zero, so hips sinking below their rest height
            // leave it unchanged.
            hop = MathF.Max(hop, hips.LocalPosition.Y - rest.Item4.Y);
        }
        Assert.True(hop > 0.01f, $"{name}: the wiggle hops; the hips rose {hop * 1000f:0.0} mm");
        // One second lets the animator leave the joy clip and settle in the idle.
        World.Run(50, Frame);
        Assert.True(hips.LocalPosition.Y - rest.Item4.Y < 0.003f, $"{name}: back in the idle, the hips are down again");
    }

    [Theory]
    [InlineData(AnimalMotion.Shaking, "Chest", 8f)]
    [InlineData(AnimalMotion.Wash, "Eye.L", 150f)]
    public void WashingRoomTriggers_ShakeTheWaterOff_AndShutTheEyesUnderTheShower(string trigger, string bone, float degrees)
    {
        var animal = EngineObject.Instantiate(AnimalCases.Kind(Puppy.Name).Build());
        var moving = animal.GetComponentsInChildren<Transform>().First(t => t.SceneObject.Name == bone);
        World.Run(10, Frame);
        // Recorded after ten idle frames, so the turn measured below is the trigger's and not the
        // step from the bind pose into the idle.
        var rest = moving.LocalRotation;

        animal.GetComponent<Animator>()!.SetTrigger(trigger);
        float most = 0f;
        // 60 frames give the triggered clip 1.2 s to reach its widest turn.
        for (int i = 0; i < 60; i++)
        {
            World.Step(Frame);
            most = MathF.Max(most, Angle(moving.LocalRotation, rest));
        }

        Assert.True(most > degrees, $"{trigger} turns the {bone} by {most:0}°");
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle: 0.7071 gives 45°,
    /// doubled to 90°. Abs is needed because q and −q are the same rotation, and Min because
    /// rounding just above 1 would make Acos return NaN. Results run from 0 to 180.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
