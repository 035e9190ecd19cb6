namespace Furbish.Engine.Assets;

/// <summary>How an asset operation ended; <see cref="None"/> while it runs.</summary>
public enum AssetStatus
{
    None,
    Succeeded,
    Failed,
}
