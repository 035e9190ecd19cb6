/*
 * Checks that a visitor's hands reach the markers of the animal it carries. Each case pairs a
 * catalogue animal with a visitor index, lets that visitor walk in, parents the animal to it,
 * hands over the animal's IK markers and steps one frame before measuring the hands.
 */
using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Characters;
using Furbish.Engine;
using Game.Characters;

namespace Furbish.Game.Tests.Animals;

/// <summary>Every animal in every visitor's arms, placed the way the game loop places it: the hands reach its markers.</summary>
public sealed class AnimalCarryTests : WorldTest
{
    private const float Frame = 0.02f;

    public static TheoryData<string, int> AnimalsAndVisitors()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in AnimalCatalog.All)
            for (int v = 0; v < 4; v++) data.Add(kind.Name, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(AnimalsAndVisitors))]
    public void Carried_TheVisitorsHandsReachTheAnimalsMarkers(string name, int visitorIndex)
    {
        var templates = VisitorTemplates.CreateAll();
        // The theory data fixes the indices 0 to 3 without building the templates, so the index is
        // checked here.
        Assert.True(visitorIndex < templates.Length);
        var visitor = EngineObject.Instantiate(templates[visitorIndex], Vector3.Zero, Quaternion.Identity).GetComponent<Visitor>()!;
        // 150 frames of 0.02 s are 3 s, enough for the walk-in to end.
        World.Run(150, Frame);

        var template = AnimalCases.Kind(name).Build();
        var animal = EngineObject.Instantiate(template);
        animal.Transform.SetParent(visitor.Transform, false);
        // The template's local pose is the held pose, so it is copied once the animal has its new
        // parent.
        animal.Transform.LocalPosition = template.Transform.LocalPosition;
        animal.Transform.LocalRotation = template.Transform.LocalRotation;
        visitor.ikGoals = animal.GetComponentsInChildren<IKGoal>();
        visitor.ikHints = animal.GetComponentsInChildren<IKHint>();
        Assert.Equal(2, visitor.ikGoals.Length);
        // The new markers take effect only when a frame runs, so the hands are measured after this
        // step.
        World.Step(Frame);

        var animator = visitor.GetComponent<Animator>()!;
        foreach (var goal in visitor.ikGoals)
        {
            var hand = animator.GetBone(goal.type == LimbGoal.LeftHand ? HumanBone.LeftHand : HumanBone.RightHand)!.Position;
            float miss = Vector3.Distance(hand, goal.Transform.Position);
            Assert.True(miss < 0.01f, $"{name} held by {templates[visitorIndex].Name}: the {goal.type} stops {miss:F3} m short of its marker");
        }
        // The animal is held in front of the visitor, above the hips and below the head.
        var local = visitor.Transform.InverseTransformPoint(animal.Transform.Position);
        float head = animator.GetBone(HumanBone.Head)!.Position.Y, hips = animator.GetBone(HumanBone.Hips)!.Position.Y;
        // The animal's height is in the visitor's space and the bones' heights are in the world's;
        // they compare because the visitor stands at Y = 0.
        Assert.True(local.Z > 0.1f && local.Y > hips * 0.7f && local.Y < head, $"{name}: held at {local} (hips {hips}, head {head})");
    }
}
