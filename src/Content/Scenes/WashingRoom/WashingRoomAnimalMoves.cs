/*
 * Builds an animator controller whose poses are computed by functions of t. Create declares the
 * triggers, adds the four states, then links them, since the transitions need the states to exist.
 * WashingRoomAnimal gives the result to the puppy's animator and binds hips, chest and head, the
 * only bones these clips turn.
 */
using Furbish.Engine;
using Game;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// The washing-room animal's animator controller: standing, a happy bounce on "Joy", ducking its head under the
/// water on "Wash" and a shake of the whole body on "Shaking", each back to standing when it ends.
/// </summary>
internal static class WashingRoomAnimalMoves
{
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Washing-room animal");
        c.AddParameter(WashingRoomNames.JoyTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(WashingRoomNames.WashTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(WashingRoomNames.ShakingTrigger, AnimatorParameterType.Trigger);
        var stand = c.AddState("Stand", new PoseClip("Stand", 3f, true, (pose, t) =>
            pose.Rotate(HumanBone.Head, 2f * MathF.Sin(t * 2f * MathF.PI), 0f, 0f)));
        var joy = c.AddState("Joy", new PoseClip("Joy", 0.9f, false, (pose, t) =>
        {
            // Two full sine cycles as t goes from 0 to 1: the head rolls to both sides twice,
            // while the absolute value makes four nods, all in one direction.
            float hop = MathF.Sin(t * 2f * MathF.PI * 2f);
            pose.Rotate(HumanBone.Head, -10f * MathF.Abs(hop), 0f, 12f * hop);
            pose.Rotate(HumanBone.Chest, -4f * MathF.Abs(hop), 0f, 0f);
        }));
        var wash = c.AddState("Wash", new PoseClip("Wash", 1.4f, false, (pose, t) =>
        {
            // Zero at t = 0 and t = 1 with its peak at 0.5, so the duck starts and ends in the
            // resting pose.
            float duck = MathF.Sin(t * MathF.PI);
            pose.Rotate(HumanBone.Head, 18f * duck, 0f, 8f * MathF.Sin(t * 6f * MathF.PI) * duck);
        }));
        var shake = c.AddState("Shaking", new PoseClip("Shaking", 1.1f, false, (pose, t) =>
        {
            float fade = MathF.Sin(t * MathF.PI);
            // Seven swings under a rise and fall. At t = 0.25 the wobble is about -0.71: hips
            // -9.9, chest +12.7, head -15.6, the chest countering the other two.
            float wobble = MathF.Sin(t * 2f * MathF.PI * 7f) * fade;
            pose.Rotate(HumanBone.Hips, 0f, 0f, 14f * wobble);
            pose.Rotate(HumanBone.Chest, 0f, 0f, -18f * wobble);
            pose.Rotate(HumanBone.Head, 0f, 0f, 22f * wobble);
        }));
        c.DefaultState = stand;
        c.AddAnyStateTransition(joy).When(WashingRoomNames.JoyTrigger, ConditionMode.If).Blend(0.15f);
        c.AddAnyStateTransition(wash).When(WashingRoomNames.WashTrigger, ConditionMode.If).Blend(0.2f);
        c.AddAnyStateTransition(shake).When(WashingRoomNames.ShakingTrigger, ConditionMode.If).Blend(0.1f);
        // Without this way back a finished move would have no transition to standing, as the
        // any-state ones lead only to moves.
        foreach (var move in new[] { joy, wash, shake }) move.AddTransition(stand).AfterExitTime(1f).Blend(0.25f);
        return c;
    }
}
