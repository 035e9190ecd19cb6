namespace Furbish.Engine;

/// <summary>
/// A named pair of programs: a CPU program for texture-space work the engine rasterises itself, a GPU program
/// for what the desktop backend draws. Shaders are found by name in a registry of the running world that
/// <c>Content</c> fills; tags (e.g. "RenderType" → "Overlay") drive a camera's replacement rendering.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, int> s_ids = new();
    private static readonly List<string> s_names = new();
    private static readonly IReadOnlyDictionary<string, string> s_noTags = new Dictionary<string, string>();

    public Shader(string name, CpuProgram? cpu = null, GpuProgram? gpu = null,
        IReadOnlyDictionary<string, string>? tags = null, int renderQueue = 2000)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Cpu = cpu;
        Gpu = gpu;
        Tags = tags is null ? s_noTags : new Dictionary<string, string>(tags);
        RenderQueue = renderQueue;
    }

    public const int QueueOpaque = 2000;
    public const int QueueTransparent = 3000;

    public string Name { get; }
    public CpuProgram? Cpu { get; }
    public GpuProgram? Gpu { get; }
    public IReadOnlyDictionary<string, string> Tags { get; }
    public int RenderQueue { get; }

    public string? GetTag(string key) => Tags.TryGetValue(key, out var value) ? value : null;

    /// <summary>The shader registered under this name in the running world, or null.</summary>
    public static Shader? Find(string name) => World.HasCurrent ? RenderSystem.Current.FindShader(name) : null;

    /// <summary>The shader registered under this name in the running world; a name nobody registered is an error.</summary>
    /// <exception cref="InvalidOperationException">No shader of that name is registered.</exception>
    public static Shader Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"Shader '{name}' is not registered.");

    /// <summary>Adds a shader to the running world's registry, replacing one of the same name.</summary>
    public static void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        RenderSystem.Current.RegisterShader(shader);
    }

    /// <summary>A small number for a property name, the same for the whole process.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out int id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    /// <summary>The name an id was made from.</summary>
    public static string PropertyName(int id)
    {
        lock (s_ids) return (uint)id < (uint)s_names.Count ? s_names[id] : throw new ArgumentOutOfRangeException(nameof(id), $"No property has id {id}.");
    }

    public override string ToString() => $"Shader {Name}";
}
