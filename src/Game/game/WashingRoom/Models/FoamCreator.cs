/*
 * Each frame with the button held, OnUpdate casts a ray from the pointer and either lays a new
 * patch on the animal or scrubs the patch it hits, keeping the patch and point for the next frame.
 */
using System.Numerics;
using Furbish.Engine;

namespace Game.Models;

/// <summary>A standalone foam painter: while the pointer is held it lays foam on the animal under it and scrubs the patch it meets.</summary>
public sealed class FoamCreator : Behaviour
{
    [SceneField] internal Camera? _camera;
    [SceneField] internal LayerMask _layerMask;
    [SceneField] internal SceneObject? _foamTemplate;

    private Vector3 _previousPoint;
    private Foam? _previousFoam;

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButton(0) || _camera is null) return;
        var ray = _camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        if (!Physics.Raycast(ray, out var hit, 10f, _layerMask)) return;
        var hitObject = hit.Collider!.SceneObject;
        if (hitObject.GetComponent<Animal>() is { } animal && _foamTemplate is { } template)
        {
            var foam = Instantiate(template, hit.Point, Quaternion.Identity).GetComponent<Foam>();
            foam?.SetAnimal(animal, hit, true);
            // Cleared so that the first frame on any patch only registers it; growth starts with
            // the second.
            _previousFoam = null;
        }
        else if (hitObject.GetComponent<Foam>() is { } foam)
        {
            // Soap must see the old patch and point, so both are updated after it. Scrubbing 0.1
            // units adds 0.4 to a visible patch.
            foam.Soap(_previousFoam, hit.Point, _previousPoint);
            _previousFoam = foam;
        }
        else return;
        _previousPoint = hit.Point;
    }
}
