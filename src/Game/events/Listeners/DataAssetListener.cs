using Furbish.Engine;

namespace Game;

/// <summary>Answers a <see cref="DataAssetEvent"/>.</summary>
public class DataAssetListener : BaseGameEventListener<DataAsset, DataAssetEvent, KeltoDataAssetEvent>;
