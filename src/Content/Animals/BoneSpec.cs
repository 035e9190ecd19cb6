using System.Numerics;

namespace Furbish.Content.Animals;

/// <summary>One bone of an animal's skeleton: its parent's index (−1 for the root) and its rest position in body space.</summary>
public sealed record BoneSpec(string Name, int Parent, Vector3 Position);
