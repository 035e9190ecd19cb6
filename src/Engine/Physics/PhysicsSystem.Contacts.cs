using System.Collections.Concurrent;

namespace Furbish.Engine;

public sealed partial class PhysicsSystem
{
    private enum Contact { Enter, Stay, Exit }

    /// <summary>Two colliders in contact, the older one (lower id) as <see cref="A"/>, so a pair is the same whatever the registry order.</summary>
    private readonly record struct Pair(Collider A, Collider B);

    private static readonly ConcurrentDictionary<(Type, Contact), bool> s_receives = new();

    private List<Pair> _contacts = new();
    private HashSet<Pair> _contactSet = new();
    private List<Pair> _nextContacts = new();
    private HashSet<Pair> _nextSet = new();

    /// <summary>
    /// Finds the overlapping pairs in which at least one collider is a trigger and tells both objects: Enter on
    /// the first step of a contact, Stay on every step of it (the first included), Exit on the first step after the colliders parted
    /// or one of them stopped being live. Spheres, boxes and convex meshes take part; non-convex meshes do not,
    /// and colliders on the same object never touch each other.
    /// Every overlap is found before any call is made, so callbacks that move, disable or destroy colliders
    /// take effect on the next step.
    /// </summary>
    private void UpdateContacts()
    {
        _nextContacts.Clear();
        _nextSet.Clear();
        // Copies, since callbacks may add or remove colliders; kept between steps so that a step allocates nothing.
        int n = _colliders.Count;
        if (_liveBuffer.Length < n) _liveBuffer = new Collider[Math.Max(n, _liveBuffer.Length * 2)];
        _colliders.CopyTo(_liveBuffer);
        var live = _liveBuffer.AsSpan(0, n);
        Span<Bounds> bounds = n <= 256 ? stackalloc Bounds[n] : new Bounds[n];
        for (int i = 0; i < n; i++) bounds[i] = live[i].HasVolume ? live[i].Bounds : default;
        for (int i = 0; i < n; i++)
        {
            var a = live[i];
            if (!a.HasVolume) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = live[j];
                if (!(a.IsTrigger || b.IsTrigger) || !b.HasVolume || a.SceneObject == b.SceneObject) continue;
                if (!bounds[i].Intersects(bounds[j]) || !Overlaps(a, b)) continue;
                var pair = a.Id < b.Id ? new Pair(a, b) : new Pair(b, a);
                _nextContacts.Add(pair);
                _nextSet.Add(pair);
            }
        }

        live.Clear();
        _ended.Clear();
        foreach (var p in _contacts) if (!_nextSet.Contains(p)) _ended.Add(p);
        _current.Clear();
        _current.AddRange(_nextContacts);
        var previous = _contactSet;
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        (_contactSet, _nextSet) = (_nextSet, _contactSet);

        // Only this pass writes these two lists, so callbacks cannot change them under the loops.
        foreach (var p in _ended) Deliver(p, Contact.Exit);
        foreach (var p in _current)
            if (!previous.Contains(p)) Deliver(p, Contact.Enter);
        foreach (var p in _current) Deliver(p, Contact.Stay);
    }

    private Collider[] _liveBuffer = [];
    private readonly List<Pair> _ended = new();
    private readonly List<Pair> _current = new();

    private static bool Overlaps(Collider a, Collider b)
    {
        if (a is SphereCollider sa)
        {
            if (b is SphereCollider sb)
            {
                float r = sa.WorldRadius + sb.WorldRadius;
                return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
            }
            return b.OverlapsSphere(sa.WorldCenter, sa.WorldRadius);
        }
        if (b is SphereCollider s) return a.OverlapsSphere(s.WorldCenter, s.WorldRadius);
        var pa = a.Polyhedron;
        var pb = b.Polyhedron;
        return pa is { IsSolid: true } && pb is { IsSolid: true } && Gjk.Overlaps(pa, pb);
    }

    private static void Deliver(Pair pair, Contact contact)
    {
        Tell(pair.A, pair.B, contact);
        Tell(pair.B, pair.A, contact);
    }

    /// <summary>Calls the live behaviours of <paramref name="self"/>'s object that handle the contact, with the other collider.</summary>
    private static void Tell(Collider self, Collider other, Contact contact)
    {
        foreach (var c in self.SceneObject.ComponentList.ToArray())
        {
            if (c is not Behaviour { IsLive: true } b || !Receives(b.GetType(), contact)) continue;
            try
            {
                switch (contact)
                {
                    case Contact.Enter: b.OnTriggerEnter(other); break;
                    case Contact.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static bool Receives(Type type, Contact contact) => s_receives.GetOrAdd((type, contact), static key =>
        LifecycleMethods.Overrides(key.Item1, key.Item2 switch
        {
            Contact.Enter => nameof(Behaviour.OnTriggerEnter),
            Contact.Stay => nameof(Behaviour.OnTriggerStay),
            _ => nameof(Behaviour.OnTriggerExit),
        }));
}
