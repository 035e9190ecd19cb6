namespace Furbish.Engine;

/// <summary>The 32 named layers. Content names its layers once at start-up; a fresh world restores the built-in ones.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string?[] s_names = new string?[32];

    static Layers() => Reset();

    internal static void Reset()
    {
        Array.Clear(s_names);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    /// <summary>The layer's index, or −1 when no layer has this name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>Names a layer at the given index (8 and up are free for the game).</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index));
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index) throw new InvalidOperationException($"Layer '{name}' is already layer {existing}.");
        s_names[index] = name;
    }

    /// <summary>The layer of this name, defining it in the first free user slot if it is new.</summary>
    public static int Ensure(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 8; i < 32; i++)
            if (s_names[i] is null) { s_names[i] = name; return i; }
        throw new InvalidOperationException("All 32 layers are in use.");
    }
}
