/*
 * Gives typed results by passing each scene object operation through ComponentStep, which awaits
 * the object and returns its T, or null when it carries none.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.Assets;

namespace Services.Assets;

/// <summary>A reference to a catalogued template that carries component <typeparamref name="T"/>, with typed operations.</summary>
[Serializable]
public class ComponentReference<T> : AssetReference where T : Component
{
    public ComponentReference(string guid) : base(guid) { }

    /// <summary>
    /// This hides the base method and does not override it: a call through a variable of type
    /// AssetReference, as in AddressableInstantiateProvider, still yields the scene object.
    /// </summary>
    public new Task<T?> InstantiateAsync(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ComponentStep(base.InstantiateAsync(position, rotation, parent));

    public new Task<T?> InstantiateAsync(Transform? parent = null, bool instantiateInWorldSpace = false) =>
        ComponentStep(base.InstantiateAsync(parent, instantiateInWorldSpace));

    public Task<T?> LoadAssetAsync() => ComponentStep(LoadAssetAsync<SceneObject>());

    /// <summary>Releases the instance that carries the component; then the operation is done with.</summary>
    public void ReleaseInstance(Task<T?> operation)
    {
        // Reading Result is reached only after success, so this neither blocks on a running task
        // nor rethrows a failed one's error.
        if (operation.IsCompletedSuccessfully && operation.Result is { } component) ReleaseInstance(component.SceneObject);
    }

    public override bool ValidateAsset(EngineObject? obj) => obj is SceneObject so && so.GetComponent<T>() is not null;

    public override bool ValidateAsset(string path) => false;

    private static async Task<T?> ComponentStep(AssetOperation<SceneObject> operation)
    {
        var obj = await operation;
        return obj.GetComponent<T>();
    }
}
