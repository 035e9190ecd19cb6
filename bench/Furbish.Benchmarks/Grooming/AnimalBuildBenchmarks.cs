using BenchmarkDotNet.Attributes;
using Furbish.Content.Animals;

namespace Furbish.Benchmarks.Grooming;

/// <summary>
/// What an animal costs at start-up, computed once per process on first use: its body (islands, meshes, the surface
/// hidden inside other parts) and its textures (diffuse, mask, dirt, stage areas and their pixel totals).
/// </summary>
public class AnimalBuildBenchmarks
{
    [Params("Puppy", "Kitten", "Bunny", "Lamb")]
    public string Animal { get; set; } = "Puppy";

    private AnimalRecipe _recipe = null!;
    private AnimalBody _body = null!;

    [GlobalSetup]
    public void Setup()
    {
        _recipe = AnimalCatalog.Find(Animal)!.Recipe;
        _body = _recipe.Body();
    }

    [Benchmark(Description = "body")]
    public AnimalBody Body() => _recipe.Body();

    [Benchmark(Description = "textures and totals")]
    public AnimalTextures Textures() => AnimalTextures.Paint(_body, _recipe.Look);
}
