namespace Furbish.Engine.Assets;

/// <summary>An asset that could not be found, read, decoded or given as the type asked for.</summary>
public sealed class AssetException(string message, Exception? inner = null) : Exception(message, inner);
