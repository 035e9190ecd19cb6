using System.Numerics;
using Furbish.Content.Characters;
using Furbish.Engine;
using Game.Characters;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Developer scene "Visitors": a room floor, a light and a camera; the visitors take turns walking in and holding a
/// box by its hand markers. Space makes the one holding it cheer and walk out.
/// </summary>
internal static class VisitorsScene
{
    public const string Name = "Visitors";

    /// <summary>Box half-size in metres; the hand goals sit on its sides, the wrists a little behind the middle.</summary>
    private static readonly Vector3 BoxHalf = new(0.18f, 0.13f, 0.14f);

    public static void Build(Scene scene)
    {
        var placement = Vector3.Zero;
        var camera = DevRoom.Build(placement);
        // Back and toward the door: a visitor stays whole from the door, a metre to the left, to the counter.
        camera.Transform.Position = placement + new Vector3(-0.35f, 1.35f, -4.3f);
        camera.Transform.LookAt(placement + new Vector3(-0.45f, 0.95f, 0f));
        var parade = new SceneObject("Visitor Parade").AddComponent<VisitorParade>();
        parade.templates = VisitorTemplates.CreateAll();
        parade.box = Box().Transform;
        parade.placement = placement;
    }

    private static SceneObject Box()
    {
        var box = new SceneObject("Box");
        DevRoom.Dress(box, BoxHalf, new Color(0.78f, 0.6f, 0.38f));
        float side = BoxHalf.X + 0.026f;
        Goal(box, "Left Hand Goal", LimbGoal.LeftHand, new Vector3(-side, -0.02f, -0.03f));
        Goal(box, "Right Hand Goal", LimbGoal.RightHand, new Vector3(side, -0.02f, -0.03f));
        Hint(box, "Left Elbow Hint", LimbHint.LeftElbow, new Vector3(-0.5f, -0.35f, -0.45f));
        Hint(box, "Right Elbow Hint", LimbHint.RightElbow, new Vector3(0.5f, -0.35f, -0.45f));
        return box;
    }

    private static void Goal(SceneObject box, string name, LimbGoal type, Vector3 local) =>
        Child(box, name, local).AddComponent<IKGoal>().type = type;

    private static void Hint(SceneObject box, string name, LimbHint type, Vector3 local) =>
        Child(box, name, local).AddComponent<IKHint>().type = type;

    private static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent.Transform, false);
        so.Transform.LocalPosition = local;
        return so;
    }
}
