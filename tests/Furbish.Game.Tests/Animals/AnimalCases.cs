using Furbish.Content.Animals;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Animals;

/// <summary>Theory data over the catalogue: every animal, and every counted step of its grooming.</summary>
public static class AnimalCases
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var kind in AnimalCatalog.All) data.Add(kind.Name);
        return data;
    }

    /// <summary>Each animal's steps (its stages, the painting stage one step per colour layer) that count texels: all but drying.</summary>
    public static TheoryData<string, int, string> CountedSteps()
    {
        var data = new TheoryData<string, int, string>();
        foreach (var kind in AnimalCatalog.All)
        {
            int step = 0;
            foreach (var type in kind.Recipe.Procedures)
            {
                int layers = type == Procedure.Type.Painting ? kind.Recipe.Look.PaintingLayers.Count : 1;
                for (int layer = 0; layer < layers; layer++, step++)
                    if (type != Procedure.Type.Drying) data.Add(kind.Name, step, type == Procedure.Type.Painting ? $"{type} {layer}" : type.ToString());
            }
        }
        return data;
    }

    public static AnimalKind Kind(string name) => AnimalCatalog.Find(name) ?? throw new ArgumentException($"no animal {name}");
}
