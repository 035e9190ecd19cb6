using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Animals;

/// <summary>
/// The body every four-legged animal shares, described part by part: torso, head, snout, nose, eyes, ears, legs and
/// tail on the same twelve bones, with the same part names, so each animal only gives its sizes and places. Body space:
/// +z forward, +y up, x to the animal's right, origin on the ground under its middle. Parts keep the order of the calls
/// (the island packer's ties follow it).
/// </summary>
public sealed class QuadrupedBuilder
{
    public static class Bone
    {
        public const int Hips = 0, Chest = 1, Head = 2, EarLeft = 3, EarRight = 4, Tail = 5;
        public const int LegFrontLeft = 6, LegFrontRight = 7, LegBackLeft = 8, LegBackRight = 9;

        /// <summary>The eyes turn on their own bones (a blink rolls the lid, painted on their backs, over them).</summary>
        public const int EyeLeft = 10, EyeRight = 11;

        public const int Count = 12;
    }

    private static readonly Vector3 Forward = Vector3.UnitZ;
    private static readonly float[] Sides = [-1f, 1f];

    private readonly List<BodyPart> _parts = [];
    private readonly Vector3[] _bones = new Vector3[Bone.Count];

    /// <summary>The head's centre, which the face parts are placed from.</summary>
    public Vector3 HeadCentre { get; private set; }

    private (Vector3 Front, Vector3 Axis, float Radius, float ScaleX, float ScaleY)? _torso;
    private (float Length, float Radius, float ScaleX)? _head;

    /// <summary>The body from its rear end forward; <paramref name="pitch"/> (degrees) raises the front.</summary>
    public QuadrupedBuilder Torso(float rearZ, float y, float length, float radiusRear, float radiusFront, float scaleX = 1f, float scaleY = 1f,
        float roundness = 2f, float pitch = 0f, int around = 18, int along = 12)
    {
        var axis = Vector3.Transform(Forward, Quat.AngleAxis(-pitch, Vector3.UnitX));
        var origin = new Vector3(0, y, rearZ);
        var rotation = pitch == 0f ? Quaternion.Identity : Quat.LookRotation(axis);
        _parts.Add(new BodyPart("Torso", Bone.Hips, origin, rotation, length, radiusRear, radiusFront, scaleX, scaleY)
        { Roundness = roundness, BoneEnd = Bone.Chest, BlendFrom = 0.3f, BlendTo = 0.7f, Around = around, Along = along });
        _torso = (origin + axis * length, axis, radiusFront, scaleX, scaleY);
        _bones[Bone.Hips] = origin + axis * (length * 0.22f);
        _bones[Bone.Chest] = origin + axis * (length * 0.72f);
        return this;
    }

    public QuadrupedBuilder Head(Vector3 centre, float length, float radius, float scaleX = 1f, float scaleY = 1f, float roundness = 2.2f,
        int around = 20, int along = 12)
    {
        HeadCentre = centre;
        _head = (length, radius, scaleX);
        _parts.Add(new BodyPart("Head", Bone.Head, centre - Forward * (length / 2f), Quaternion.Identity, length, radius, radius, scaleX, scaleY)
        { Roundness = roundness, Around = around, Along = along });
        _bones[Bone.Head] = centre - new Vector3(0, radius, length) * 0.52f;
        return this;
    }

    /// <summary>The muzzle, from <paramref name="offset"/> off the head's centre along <paramref name="direction"/>.</summary>
    public QuadrupedBuilder Snout(Vector3 offset, Vector3 direction, float length, float radiusStart, float radiusEnd, float scaleX = 1f, float scaleY = 1f,
        float roundness = 3f, int around = 12, int along = 7)
    {
        _parts.Add(new BodyPart("Snout", Bone.Head, HeadCentre + offset, Quat.LookRotation(direction), length, radiusStart, radiusEnd, scaleX, scaleY)
        { Roundness = roundness, Around = around, Along = along });
        return this;
    }

    /// <summary>The nose (no fur), from <paramref name="offset"/> off the head's centre, facing forward.</summary>
    public QuadrupedBuilder Nose(Vector3 offset, float length, float radiusStart, float radiusEnd, float scaleX = 1f, float scaleY = 1f)
    {
        _parts.Add(new BodyPart("Nose", Bone.Head, HeadCentre + offset, Quaternion.Identity, length, radiusStart, radiusEnd, scaleX, scaleY)
        { Fur = false, Around = 10, Along = 5 });
        return this;
    }

    /// <summary>
    /// Two round eyes (no fur) whose centres lie <paramref name="distance"/> from the head's centre along
    /// <paramref name="direction"/> (given for the right eye, mirrored for the left).
    /// </summary>
    public QuadrupedBuilder Eyes(Vector3 direction, float distance, float radius)
    {
        foreach (var side in Sides)
        {
            var eyeDir = Vector3.Normalize(direction with { X = side * MathF.Abs(direction.X) });
            var centre = HeadCentre + eyeDir * distance;
            int bone = side < 0 ? Bone.EyeLeft : Bone.EyeRight;
            _parts.Add(new BodyPart(side < 0 ? "Eye.L" : "Eye.R", bone, centre - eyeDir * radius, Quat.LookRotation(eyeDir), radius * 2f, radius, radius)
            { Fur = false, Around = 10, Along = 5 });
            _bones[bone] = centre;
        }
        return this;
    }

    /// <summary>
    /// Two ears from <paramref name="root"/> off the head's centre along <paramref name="axis"/> (both given for the
    /// right ear, mirrored for the left); the flat side (<paramref name="scaleX"/>) faces across <paramref name="up"/>.
    /// </summary>
    public QuadrupedBuilder Ears(Vector3 root, Vector3 axis, Vector3 up, float length, float radiusStart, float radiusEnd, float scaleX, float scaleY = 1f,
        float roundness = 2.4f, int around = 10, int along = 7)
    {
        foreach (var side in Sides)
        {
            var mirroredAxis = Vector3.Normalize(axis with { X = side * MathF.Abs(axis.X) });
            var origin = HeadCentre + (root with { X = side * MathF.Abs(root.X) });
            int bone = side < 0 ? Bone.EarLeft : Bone.EarRight;
            _parts.Add(new BodyPart(side < 0 ? "Ear.L" : "Ear.R", bone, origin, Quat.LookRotation(mirroredAxis, up), length, radiusStart, radiusEnd, scaleX, scaleY)
            { Roundness = roundness, Around = around, Along = along });
            _bones[bone] = origin;
        }
        return this;
    }

    /// <summary>
    /// Four legs standing on the ground, from their tops at <paramref name="top"/> height. The back pair may differ (a
    /// bunny's haunches): each of its sizes left at 0 is the front pair's.
    /// </summary>
    public QuadrupedBuilder Legs(float x, float frontZ, float backZ, float top, float radiusTop, float radiusFoot, float roundness = 3.2f,
        float backRadiusTop = 0f, float backRadiusFoot = 0f, float backTop = 0f, float backX = 0f)
    {
        float bt = backTop > 0 ? backTop : top, bx = backX > 0 ? backX : x;
        float brt = backRadiusTop > 0 ? backRadiusTop : radiusTop, brf = backRadiusFoot > 0 ? backRadiusFoot : radiusFoot;
        foreach (var (name, bone, body, lx, z, height, r0, r1) in new[]
                 {
                     ("Leg.FL", Bone.LegFrontLeft, Bone.Chest, -x, frontZ, top, radiusTop, radiusFoot),
                     ("Leg.FR", Bone.LegFrontRight, Bone.Chest, x, frontZ, top, radiusTop, radiusFoot),
                     ("Leg.BL", Bone.LegBackLeft, Bone.Hips, -bx, backZ, bt, brt, brf),
                     ("Leg.BR", Bone.LegBackRight, Bone.Hips, bx, backZ, bt, brt, brf),
                 })
        {
            _parts.Add(new BodyPart(name, body, new Vector3(lx, height, z), Quat.LookRotation(-Vec.Up, -Forward), height, r0, r1)
            { Roundness = roundness, BoneEnd = bone, BlendFrom = 0f, BlendTo = 0.3f, Around = 10, Along = 7 });
            _bones[bone] = new Vector3(lx, height * 0.93f, z);
        }
        return this;
    }

    public QuadrupedBuilder Tail(Vector3 root, Vector3 direction, float length, float radiusStart, float radiusEnd, float roundness = 2.5f,
        float scaleX = 1f, float scaleY = 1f, int around = 8, int along = 6)
    {
        _parts.Add(new BodyPart("Tail", Bone.Tail, root, Quat.LookRotation(Vector3.Normalize(direction), -Forward), length, radiusStart, radiusEnd, scaleX, scaleY)
        { Roundness = roundness, Around = around, Along = along });
        _bones[Bone.Tail] = root;
        return this;
    }

    /// <summary>
    /// The neck joining head and torso, so no gap shows between them from any side: from inside the torso's front top
    /// into the back of the head, following the chest at its root and the head at its top. <see cref="Build"/> adds one
    /// when the description has none.
    /// </summary>
    public QuadrupedBuilder Neck(float thickness = 0.6f)
    {
        if (_torso is not { } torso || _head is not { } head) return this;
        // High and back: the gap shows from behind and above; the throat below is already where head and chest meet.
        var start = torso.Front - torso.Axis * (torso.Radius * 1.5f) + Vec.Up * (torso.Radius * torso.ScaleY * 0.45f);
        var end = HeadCentre - Forward * (head.Length * 0.15f);
        var along = end - start;
        float length = along.Length();
        if (length < 1e-4f) return this;
        _parts.Add(new BodyPart("Neck", Bone.Chest, start, Quat.LookRotation(along / length, Vec.Up), length,
            torso.Radius * thickness, head.Radius * thickness, MathF.Min(torso.ScaleX, head.ScaleX), 1f)
        { Roundness = 3f, BoneEnd = Bone.Head, BlendFrom = 0.35f, BlendTo = 0.85f, Around = 12, Along = 6 });
        return this;
    }

    /// <summary>Any further part on one of the bones (cheeks, a top-knot, a muzzle pad).</summary>
    public QuadrupedBuilder Add(BodyPart part)
    {
        _parts.Add(part);
        return this;
    }

    /// <summary>Gives the named parts (all of them when none are named) the share of the coat's length.</summary>
    public QuadrupedBuilder Coat(float share, params string[] names)
    {
        for (int i = 0; i < _parts.Count; i++)
            if (names.Length == 0 || names.Contains(_parts[i].Name)) _parts[i] = _parts[i] with { Coat = share };
        return this;
    }

    /// <summary>Builds the body at <paramref name="scale"/> times the sizes given (about the ground under its middle).</summary>
    public AnimalBody Build(float scale = 1f)
    {
        if (!_parts.Any(p => p.Name == "Neck")) Neck();
        if (scale != 1f)
            for (int i = 0; i < _parts.Count; i++)
            {
                var p = _parts[i];
                _parts[i] = p with { Origin = p.Origin * scale, Length = p.Length * scale, RadiusStart = p.RadiusStart * scale, RadiusEnd = p.RadiusEnd * scale };
            }
        string[] names = ["Hips", "Chest", "Head", "Ear.L", "Ear.R", "Tail", "Leg.FL", "Leg.FR", "Leg.BL", "Leg.BR", "Eye.L", "Eye.R"];
        int[] parents = [-1, Bone.Hips, Bone.Chest, Bone.Head, Bone.Head, Bone.Hips, Bone.Chest, Bone.Chest, Bone.Hips, Bone.Hips, Bone.Head, Bone.Head];
        var bones = names.Select((n, i) => new BoneSpec(n, parents[i], _bones[i] * scale)).ToArray();
        return AnimalBody.Build(_parts.ToArray(), bones);
    }
}
