/*
 * Checks what a copy of an object shares with its original and what it gets for itself, and how
 * parenting treats placement. The first test fills a component with each kind of field, clones its
 * object and compares the two; the others work on transforms alone. Parents are turned and scaled
 * in the placement tests so that local and world values differ and cannot be confused.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Engine.Tests.Core;

public class CloneTests : WorldTest
{
    /// <summary>
    /// A plain serializable class, not an engine object, so a clone gets its own instance, and
    /// references inside it are remapped as well.
    /// </summary>
    [Serializable]
    public class Settings
    {
        public float Speed = 1;
        public SceneObject? Target;
    }

    public class Wired : Behaviour
    {
        public Transform? Child;
        public SceneObject? Outside;
        public Wired? Self;
        public Settings Settings = new();
        public List<Transform> Points = new();
        public int[] Numbers = [];
        /// <summary>
        /// Not public, yet copied because of the attribute; _runtime below has no attribute and
        /// goes back to its initial 7.
        /// </summary>
        [SceneField] internal float hidden;
        private float _runtime = 7;
        public Action? Response;
        public float Runtime => _runtime;
        public void SetRuntime(float v) => _runtime = v;
        public void Respond() => Responded++;
        public int Responded;
    }

    [Fact]
    public void Instantiate_RemapsInsideReferences_KeepsOutsideOnes_AndCopiesPlainValues()
    {
        var outside = new SceneObject("outside");
        // Built as templates, so the originals get no lifecycle calls while they are being wired
        // up.
        var root = SceneObject.CreateTemplate("root");
        var child = SceneObject.CreateTemplate("child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var w = root.AddComponent<Wired>();
        w.Child = child.Transform;
        w.Outside = outside;
        w.Self = w;
        w.Settings.Speed = 5;
        w.Settings.Target = child;
        w.Points.Add(child.Transform);
        w.Points.Add(outside.Transform);
        w.Numbers = [1, 2];
        w.hidden = 3;
        w.SetRuntime(99);
        // The delegate is bound to the original component. The clone's copy must be rebound to the
        // clone, which the counts at the end show: 0 calls on the original, 1 on the clone.
        w.Response = w.Respond;

        var clone = EngineObject.Instantiate(root);
        var cw = clone.GetComponent<Wired>()!;
        var cchild = clone.Transform.GetChild(0);

        Assert.Equal("root (Clone)", clone.Name);
        Assert.Same(cchild, cw.Child);
        Assert.Same(outside, cw.Outside);
        Assert.Same(cw, cw.Self);
        Assert.NotSame(w.Settings, cw.Settings);
        Assert.Equal(5, cw.Settings.Speed);
        Assert.Same(cchild.SceneObject, cw.Settings.Target);
        Assert.NotSame(w.Points, cw.Points);
        Assert.Equal([cchild, outside.Transform], cw.Points);
        Assert.NotSame(w.Numbers, cw.Numbers);
        Assert.Equal([1, 2], cw.Numbers);
        Assert.Equal(3, cw.hidden);
        Assert.Equal(7, cw.Runtime); // private run-time state starts afresh
        Assert.Equal(new Vector3(1, 2, 3), cchild.LocalPosition);

        cw.Response!();
        Assert.Equal((0, 1), (w.Responded, cw.Responded));
    }

    [Fact]
    public void Instantiate_WithParentAndPlacement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quat.AngleAxis(90, Vec.Up);
        var original = new SceneObject("o");
        original.Transform.Position = new Vector3(0, 1, 0);

        var kept = EngineObject.Instantiate(original, parent.Transform);
        // Without a placement the original's values are kept as local ones, so the clone stands at
        // (10, 1, 0) in the world.
        Assert.Equal(new Vector3(0, 1, 0), kept.Transform.LocalPosition);

        var placed = EngineObject.Instantiate(original, new Vector3(10, 0, 5), Quaternion.Identity, parent.Transform);
        // An explicit placement is in world space. Read as local values it would come out at (15,
        // 0, -10), facing along x.
        AssertNear(new Vector3(10, 0, 5), placed.Transform.Position);
        AssertNear(Vector3.UnitZ, placed.Transform.Forward);
    }

    [Fact]
    public void Transform_SetParentKeepsWorldPlacementOrLocalValues()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Rotation = Quat.AngleAxis(90, Vec.Up);
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 0, 0);
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 0, 0), a.Transform.Position);
        // The parent's scale of 2 is cancelled by a local scale of 0.5, and the local position
        // becomes (2.5, 0, 0.5) to keep the object where it was.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), a.Transform.LocalScale);

        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 0, 0);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Local (1,0,0) scaled by 2 and turned 90° about y points along −z from the parent.
        AssertNear(new Vector3(0, 0, 3), b.Transform.Position);
        AssertNear(b.Transform.Position, parent.Transform.TransformPoint(b.Transform.LocalPosition));
        AssertNear(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(b.Transform.Position));
        // A direction is turned but not scaled, so its length stays 1 under a parent of scale 2.
        AssertNear(new Vector3(0, 0, -1), parent.Transform.TransformDirection(Vector3.UnitX));
        // b is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Transform_LookAtAndSiblingOrder()
    {
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(5, 0, 0));
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        AssertNear(new Vector3(0, 0, -1), o.Transform.Right);

        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject($"k{i}")).ToArray();
        foreach (var k in kids) k.Transform.SetParent(p.Transform);
        kids[2].Transform.SetAsFirstSibling();
        Assert.Equal(["k2", "k0", "k1"], p.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(0, kids[2].Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Compares by distance, since quaternion turns leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
