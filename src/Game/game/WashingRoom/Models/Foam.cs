using System.Numerics;
using Furbish.Engine;

namespace Game.Models;

/// <summary>
/// A foam patch on the animal: it grows while the same patch is scrubbed frame after frame and shrinks under the
/// shower, which destroys it once it is down to half size. A patch made invisible (the dryer's) has no bubbles and
/// grows twice as fast.
/// </summary>
public sealed class Foam : Behaviour
{
    [SceneField] internal SceneObject? _foamObjectTemplate;
    [SceneField] internal SphereCollider? _sphereCollider;
    [SceneField] internal float _scale = 1f;

    private readonly List<Transform> _objects = new();
    private Transform? _transform;
    private bool _visual;

    /// <summary>Growth of the patch, 0 to 1.</summary>
    public float Sizes { get; private set; }

    internal IReadOnlyList<Transform> Objects => _objects;

    internal bool Visual => _visual;

    /// <summary>Prepares a new patch at a surface hit; a visual one gets a bubble cluster and moves with the hit part.</summary>
    public void SetAnimal(Animal? animal, RaycastHit hit, bool visual)
    {
        _transform = Transform;
        Sizes = 0f;
        _visual = visual;
        if (!visual) return;

        if (_foamObjectTemplate is { } template)
        {
            var cluster = Instantiate(template, hit.Point, Quat.LookRotation(hit.Normal, Vec.Up));
            cluster.Transform.SetParent(_transform, true);
            var euler = cluster.Transform.LocalEulerAngles;
            cluster.Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, RandomSource.Range(0f, 360f));
            cluster.Transform.LocalScale = new Vector3(_scale * 0.16f);
            _objects.Add(cluster.Transform);
        }
        if (hit.Transform is { } part) _transform.SetParent(part, true);
    }

    /// <summary>Grows the patch by the distance scrubbed, when it was also the patch worked on in the previous frame.</summary>
    public void Soap(Foam? previousFoam, Vector3 point, Vector3 previousPoint)
    {
        if (!ReferenceEquals(previousFoam, this)) return;
        float k = _visual ? 1f : 2f;
        Sizes = Math.Clamp(Sizes + Vector3.Distance(point, previousPoint) * 4f * k, 0.1f, 1f);
        ScaleObjects();
        if (_visual && Sizes >= 1f && _sphereCollider is { } collider) collider.Radius = 0.3f;
    }

    /// <summary>Shrinks the patch by one rinse step; at half size or less it is destroyed.</summary>
    public void Shower()
    {
        Sizes = Math.Clamp(Sizes - 0.05f, 0f, 1f);
        ScaleObjects();
        // Twenty steps of 0.05 in floats land a hair above 0.5: the tolerance keeps "ten rinses from full" exact.
        if (Sizes <= 0.5f + 1e-4f) Destroy(SceneObject);
    }

    private void ScaleObjects()
    {
        foreach (var o in _objects) o.LocalScale = new Vector3(_scale * Sizes);
    }
}
