using Furbish.Engine;

namespace Game;

/// <summary>A channel carrying a data asset.</summary>
public class DataAssetEvent : BaseGameEvent<DataAsset>;
