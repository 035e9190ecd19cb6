using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// The visitors' animator controller: idle by default, walking while the float "Speed" is above a crawl (the walk
/// cycle keeping pace with it), and a cheer on the trigger "Joy" from any state, back to idle when it ends.
/// </summary>
internal static class VisitorController
{
    public const string Speed = Game.Static.AnimatorParameters.Speed;
    public const string Joy = Game.Static.AnimatorParameters.Joy;

    private const float WalkThreshold = 0.05f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Visitor");
        c.AddParameter(Speed, AnimatorParameterType.Float);
        c.AddParameter(Joy, AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", VisitorClips.Idle());
        var walk = c.AddState("Walk", VisitorClips.Walk());
        walk.SpeedParameter = Speed;
        walk.Speed = 1f / VisitorClips.StrideLength;
        var cheer = c.AddState("Cheer", VisitorClips.Cheer());
        idle.AddTransition(walk).When(Speed, ConditionMode.Greater, WalkThreshold).Blend(0.2f);
        walk.AddTransition(idle).When(Speed, ConditionMode.Less, WalkThreshold).Blend(0.3f);
        c.AddAnyStateTransition(cheer).When(Joy, ConditionMode.If).Blend(0.15f);
        cheer.AddTransition(idle).AfterExitTime(1f).Blend(0.25f);
        return c;
    }
}
