namespace Game;

/// <summary>The payload of channels that carry nothing.</summary>
[Serializable]
public struct Void;
