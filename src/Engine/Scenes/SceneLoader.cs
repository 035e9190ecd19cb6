using System.Collections;

namespace Furbish.Engine;

/// <summary>
/// Scenes by name. Content registers a builder for each scene; loading runs the builder (one step per frame
/// for builders that yield, so heavy generation does not freeze the frame) and activates the scene at the end
/// of a later frame. The registrations belong to the running world.
/// </summary>
public static class SceneLoader
{
    private static Dictionary<string, Func<Scene, IEnumerator?>> Registered => World.CurrentLocal<Builders>().ByName;

    public static IReadOnlyCollection<string> Names => Registered.Keys;

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, scene => { build(scene); return null; });
    }

    /// <summary>Registers a builder that yields between chunks of work; a yielded float is its own progress (0 to 1).</summary>
    public static void Register(string name, Func<Scene, IEnumerator?> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        Registered[name] = build;
    }

    public static bool Exists(string name) => Registered.ContainsKey(name);

    public static Scene ActiveScene => World.Current.Scenes.Active;

    public static IReadOnlyList<Scene> LoadedScenes => World.Current.Scenes.Loaded;

    public static Scene? GetLoadedScene(string name) => World.Current.Scenes.Loaded.FirstOrDefault(s => s.Name == name);

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        World.Current.Scenes.Active = scene;
    }

    public static SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.Scenes.BeginLoad(name, mode, BuilderOf(name));

    /// <summary>Builds and activates a scene at once: for tests, tools and a host's first scene.</summary>
    public static Scene Load(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.Scenes.LoadNow(name, mode, BuilderOf(name));

    public static void Unload(Scene scene) => World.Current.Scenes.Unload(scene);

    private static Func<Scene, IEnumerator?> BuilderOf(string name) =>
        Registered.TryGetValue(name, out var b) ? b
            : throw new ArgumentException($"No scene named '{name}' is registered (known: {string.Join(", ", Registered.Keys.Order())}).", nameof(name));

    private sealed class Builders
    {
        public readonly Dictionary<string, Func<Scene, IEnumerator?>> ByName = new(StringComparer.Ordinal);
    }
}
