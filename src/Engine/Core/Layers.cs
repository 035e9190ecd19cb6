namespace Furbish.Engine;

/// <summary>The 32 named layers. Content names its layers once at start-up; each world starts from the built-in ones.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static string?[] Names => World.CurrentLocal<LayerNames>().Names;

    /// <summary>The layer's index, or −1 when no layer has this name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Names a layer at the given index (8 and up are free for the game).</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index));
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != index) throw new InvalidOperationException($"Layer '{name}' is already layer {existing}.");
        Names[index] = name;
    }

    /// <summary>The layer of this name, defining it in the first free user slot if it is new.</summary>
    public static int Ensure(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        var names = Names;
        for (int i = 8; i < 32; i++)
            if (names[i] is null) { names[i] = name; return i; }
        throw new InvalidOperationException("All 32 layers are in use.");
    }

    private sealed class LayerNames
    {
        public readonly string?[] Names = new string?[32];

        public LayerNames()
        {
            Names[0] = "Default";
            Names[1] = "TransparentFX";
            Names[2] = "Ignore Raycast";
            Names[4] = "Water";
            Names[5] = "UI";
        }
    }
}
