namespace Furbish.Engine.Assets;

/// <summary>One catalogue entry: where the asset comes from, and while loaded, the asset and its references.</summary>
internal sealed class AssetEntry(string guid, string? address)
{
    public string Guid { get; } = string.IsNullOrWhiteSpace(guid) ? throw new ArgumentException("An asset needs a GUID.", nameof(guid)) : guid;
    public string? Address { get; } = address;

    public object? Fixed { get; init; }
    public Func<object>? Build { get; init; }
    public string? File { get; init; }

    public object? Loaded;
    public int References;

    /// <summary>The load under way: completes on the main thread with the asset or its failure.</summary>
    public Task<object>? Pending;

    /// <summary>How far a file has been read, 0..1, written by the reading thread.</summary>
    public volatile float Progress;

    public string Name => Address ?? Guid;
}
