/*
 * Cycles through the templates, handing one shared box from visitor to visitor. Bring creates the
 * next visitor and gives it the box and its IK markers; Space then calls WalkOut with Bring as the
 * callback, which closes the loop. With no templates or no box, nothing is brought in and Space is
 * ignored.
 */
using System.Numerics;
using Furbish.Engine;
using Game.Characters;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Brings in the visitors one after another: each walks in, holds the box through its markers, and on Space cheers
/// and walks out, after which the next one comes.
/// </summary>
internal sealed class VisitorParade : Behaviour
{
    [SceneField] internal SceneObject[] templates = [];
    [SceneField] internal Transform? box;
    [SceneField] internal Vector3 placement;

    private Visitor? _visitor;
    private int _next;
    private bool _leaving;

    public Visitor? Current => _visitor;

    protected override void OnStart() => Bring();

    protected override void OnUpdate()
    {
        if (_visitor is null || _leaving || !Input.GetKeyDown(Key.Space)) return;
        // Blocks further Space presses until Bring has put the next visitor in place.
        _leaving = true;
        _visitor.WalkOut(Bring);
    }

    private void Bring()
    {
        if (templates.Length == 0 || box is null) return;
        var previous = _visitor;
        var template = templates[_next++ % templates.Length];
        _visitor = EngineObject.Instantiate(template, placement, Quaternion.Identity).GetComponent<Visitor>();
        _leaving = false;
        if (_visitor is null) return;
        // Without an animator or head bone 1.5 stands in, putting the box at 1.5 * 0.72 = 1.08.
        float height = _visitor.GetComponent<Animator>()?.GetBone(HumanBone.Head)?.Position.Y ?? 1.5f;
        // Takes the box off the previous visitor before that one is destroyed below.
        box.SetParent(_visitor.Transform, false);
        box.LocalPosition = new Vector3(0f, height * 0.72f, 0.29f);
        box.LocalRotation = Quaternion.Identity;
        _visitor.ikGoals = box.SceneObject.GetComponentsInChildren<IKGoal>();
        _visitor.ikHints = box.SceneObject.GetComponentsInChildren<IKHint>();
        if (previous is not null) EngineObject.Destroy(previous.SceneObject);
    }
}
