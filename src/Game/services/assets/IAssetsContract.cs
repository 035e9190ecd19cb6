namespace Services.Assets;

/// <summary>Marks a description of an asset that the assets service can hand out.</summary>
public interface IAssetsContract;

/// <summary>Marks a contract whose asset is a <typeparamref name="T"/>.</summary>
public interface IAssetsContract<T> : IAssetsContract;
