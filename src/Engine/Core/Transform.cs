/*
 * Holds a node's local placement and its links in the scene tree, and derives world placement from
 * them on demand. Local values are the source of truth: world setters convert into the parent's
 * space and store a local value. A change marks the node and its whole subtree dirty; the next
 * world read recomputes the matrix and rotation, pulling the parents up to date first.
 * Re-parenting also keeps the scene's root list, the scene of each descendant and the active state
 * in step with the links.
 */
using System.Diagnostics;
using System.Numerics;

namespace Furbish.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent.
/// World values are cached and recomputed when this transform or a parent changes.
/// Matrices follow System.Numerics (row vectors): local-to-world = scale · rotation · translation · parent.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all transforms, so a version number is never given out twice, even between
    /// different transforms.
    /// </summary>
    private static long s_version;

    /// <summary>
    /// Mirrors the children's _parent links: a node with a parent is in that parent's list, in
    /// sibling order. Change both sides together.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, the cached matrix and world rotation are stale. A dirty node has only
    /// dirty descendants, because refreshing a child refreshes its parents first.
    /// </summary>
    private bool _dirty = true;
    private long _version = Interlocked.Increment(ref s_version);

    internal Transform() { }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public ChildList Children => new(_children);
    /// <summary>
    /// A copy, for callers whose work on a child can change the list; a destroyed child, for
    /// instance, removes itself from it.
    /// </summary>
    internal Transform[] ChildrenSnapshot() => _children.ToArray();

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Changes whenever the world placement of this transform changes (its own or a parent's).</summary>
    public long Version => _version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps rounding errors from building up over repeated multiplications, so the
        // matrix built from this stays a pure rotation.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are derived from the quaternion, not stored, so the values read back can differ
        // from those set while meaning the same rotation.
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // With an unrotated parent at (10, 0, 0) and scale 2, setting world (14, 0, 0) stores
        // local (2, 0, 0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left. Under a
        // parent turned 30° about Y, a world turn of 90° about Y is stored as 60°.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact only without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted anew on each read, not cached; fetch it once when converting many points.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vec.Up);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Built from the fixed X axis and the given direction alone, so any previous twist around
        // that direction is not carried over.
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec.Up, Rotation);
        set => Rotation = Quat.FromToRotation(Vec.Up, value);
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);

    /// <summary>Rotates a direction; scale is ignored.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector; translation is ignored.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vec.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // A target closer than about a millionth of a unit gives no usable direction, so the
        // rotation is left as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vec.Up);

    /// <summary>Rotates by Euler angles, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Quat.Euler(eulerDegrees);
        // Order picks the axes: multiplying on the left turns about world axes after the current
        // rotation, on the right about the object's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Turns the offset from the pivot, then the object itself by the same amount. Half a turn
        // about Y around (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0): offset (2, 0, 0) becomes (-2, 0,
        // 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by a vector, in local axes by default.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Looks at direct children only, in sibling order, and includes inactive ones.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, which is how SetParent rejects making an object its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Roots take their index from the scene's root list; a root outside every scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? SceneObject.Scene?.RootIndex(SceneObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // Clamped after the removal, against the shortened list: moving A last in A, B, C leaves
        // two entries, inserts at 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is kept
    /// (local values recomputed); otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own descendant {parent.SceneObject.Name}.");

        // World values must be read before any link changes, since afterwards they would be
        // computed from the new parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var oldScene = SceneObject.Scene;
        // A node in a scene is listed either among the scene's roots or under its parent, so it
        // leaves the old list before joining the new one.
        if (_parent is null) oldScene?.RemoveRoot(SceneObject);
        else _parent._children.Remove(this);

        _parent = parent;
        Scene? newScene;
        if (parent is null)
        {
            // An object losing its parent stays in the same scene; a template's child stays
            // outside every scene.
            newScene = oldScene ?? null;
            newScene?.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            newScene = parent.SceneObject.Scene;
        }
        // Must come before RefreshActive, which reads the scene of each object in the subtree to
        // decide whether it may be active.
        if (newScene != oldScene) SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                // Fields are written directly here and below; the single MarkDirty after the
                // branches covers them all.
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                _localPosition = parent.InverseTransformPoint(worldPos);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        // Can run lifecycle callbacks, so it comes only once links, scene and placement agree.
        SceneObject.RefreshActive();
        AssertHierarchy();
    }

    /// <summary>
    /// A parent scale of almost zero can't be divided out, so the world scale is kept instead of
    /// becoming infinite: 6 over 2 gives 3, 6 over 0 gives 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void SetSceneRecursive(Scene? scene)
    {
        SceneObject.Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Only the parent's list entry goes; _parent stays set, so Parent still answers after the
    /// detach.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
    }

    private void MarkDirty()
    {
        _version = Interlocked.Increment(ref s_version);
        // Descendants are already dirty in this case, but the walk must still reach them so that
        // their versions change too.
        if (_dirty) { foreach (var c in _children) c.MarkDirty(); return; }
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, recursing up to the nearest clean
            // ancestor. Row vectors put the local matrix on the left.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Combined from quaternions rather than extracted from the matrix, where scale would
            // be mixed in.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    [Conditional("DEBUG")]
    private void AssertHierarchy()
    {
        Debug.Assert(_parent is null || _parent._children.Contains(this), "A child is listed by its parent.");
        foreach (var c in _children) Debug.Assert(c._parent == this, "Each child points back to its parent.");
    }

    /// <summary>
    /// Copies placement only; parent, children and scene stay as they are.
    /// </summary>
    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }
}
