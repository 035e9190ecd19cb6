using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>
/// One animal in a few lines: its body, its look, its stages in order and its voice. Where the visitor's hands go
/// and where it sits in their arms follow from the body's torso unless the recipe says otherwise.
/// </summary>
public sealed record AnimalRecipe(string Name, Func<AnimalBody> Body, AnimalLook Look, IReadOnlyList<Procedure.Type> Procedures, Func<AudioClip> Voice)
{
    public FurParams Fur { get; init; } = new() { fluffiness = 0.6f, height = 0.019f, width = 0.0015f, density = 900f, tiltRandom = 0.004f, baseMeshScale = Vector3.One };

    /// <summary>Strand cells per texture unit on the fur material ("_Density"); 0 keeps the program's own.</summary>
    public float StrandDensity { get; init; }

    public float ColliderOffset { get; init; } = 0.05f;

    /// <summary>The root's place relative to the visitor holding it; null: the hands at the visitor's carrying height.</summary>
    public Vector3? HeldPosition { get; init; }

    /// <summary>Body-space point of the left hand (the right one mirrored); null: just under the torso's widest middle.</summary>
    public Vector3? HandLeft { get; init; }
}
