using System.Numerics;
using Plugins.Tovalin.Scripts;

namespace Furbish.Content.Animals;

/// <summary>
/// One animal of the catalogue: its recipe, and its body and textures computed on first use, once per process and
/// shared by every world (safe to ask for from several threads).
/// </summary>
public sealed class AnimalKind
{
    /// <summary>Where the visitor's hands are when carrying, relative to the visitor's feet.</summary>
    public const float CarryHeight = 1.04f;

    /// <summary>How far in front of the visitor the rear end of a carried animal stays.</summary>
    public const float CarryClearance = 0.1f;

    private readonly Lazy<(AnimalBody Body, AnimalTextures Textures)> _data;

    public AnimalKind(AnimalRecipe recipe)
    {
        Recipe = recipe;
        _data = new(() =>
        {
            var body = recipe.Body();
            return (body, AnimalTextures.Paint(body, recipe.Look));
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public AnimalRecipe Recipe { get; }
    public string Name => Recipe.Name;
    public AnimalBody Body => _data.Value.Body;
    public AnimalTextures Textures => _data.Value.Textures;

    /// <summary>Whether the body and textures are already computed.</summary>
    public bool IsPrepared => _data.IsValueCreated;

    /// <summary>A new template (outside every scene) of this animal.</summary>
    public SkinnedFur Build() => AnimalTemplate.Build(Describe());

    public AnimalTemplate.Description Describe()
    {
        var r = Recipe;
        var (hand, rearZ) = Grip(Body);
        var left = r.HandLeft ?? hand;
        var right = left with { X = -left.X };
        var elbow = new Vector3(-0.18f, -0.07f, -0.2f);
        return new AnimalTemplate.Description(r.Name, Body, r.Look, Textures)
        {
            HeldPosition = r.HeldPosition ?? new Vector3(0, CarryHeight - left.Y, CarryClearance - rearZ),
            HandLeft = left,
            HandRight = right,
            ElbowLeft = left + elbow,
            ElbowRight = right + elbow with { X = -elbow.X },
            ColliderOffset = r.ColliderOffset,
            Fur = r.Fur,
            StrandDensity = r.StrandDensity,
            Procedures = r.Procedures,
            Voice = r.Voice(),
        };
    }

    /// <summary>The left hand just under the torso's middle, at its widest, and the torso's rear end.</summary>
    private static (Vector3 Hand, float RearZ) Grip(AnimalBody body)
    {
        var torso = body.Parts.First(p => p.Name == "Torso");
        float bottom = float.MaxValue, half = 0f, rear = float.MaxValue;
        for (int i = 0; i <= 32; i++)
        {
            float t = i / 32f;
            for (int k = 0; k < 24; k++)
            {
                var p = torso.Point(t, k * MathF.Tau / 24f);
                rear = MathF.Min(rear, p.Z);
                if (t is < 0.3f or > 0.7f) continue;
                bottom = MathF.Min(bottom, p.Y);
                half = MathF.Max(half, MathF.Abs(p.X));
            }
        }
        var middle = torso.Point(0.5f, 0f);
        return (new Vector3(-(half + 0.006f), bottom + 0.033f, middle.Z), rear);
    }
}
