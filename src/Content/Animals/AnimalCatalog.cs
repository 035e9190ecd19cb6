namespace Furbish.Content.Animals;

/// <summary>Every animal the salon grooms, in day order: the puppy first, since the day cycle never brings it back.</summary>
public static class AnimalCatalog
{
    public static AnimalKind Puppy { get; } = new(Animals.Puppy.Recipe);

    public static AnimalKind Kitten { get; } = new(Animals.Kitten.Recipe);

    public static AnimalKind Bunny { get; } = new(Animals.Bunny.Recipe);
    public static AnimalKind Lamb { get; } = new(Animals.Lamb.Recipe);

    public static IReadOnlyList<AnimalKind> All { get; } = [Puppy, Kitten, Bunny, Lamb];

    public static IEnumerable<string> Names => All.Select(k => k.Name);

    /// <summary>The animal of that name, ignoring case; null when there is none.</summary>
    public static AnimalKind? Find(string name) => All.FirstOrDefault(k => string.Equals(k.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A template of every animal in day order (for the game loop's templates).</summary>
    public static Plugins.Tovalin.Scripts.SkinnedFur[] BuildTemplates() => All.Select(k => k.Build()).ToArray();

    /// <summary>Computes every animal's body and textures on worker threads, so the first template of each is quick.</summary>
    public static Task PrepareAsync() => Task.WhenAll(All.Where(k => !k.IsPrepared).Select(k => Task.Run(() => _ = k.Textures)));
}
