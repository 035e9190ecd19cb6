using Furbish.Engine;

namespace Game;

/// <summary>The scene-wired response to a data asset.</summary>
[Serializable]
public class KeltoDataAssetEvent : PersistentEvent<DataAsset>;
