using Furbish.Engine;

namespace Plugins.Tovalin.Scripts;

public sealed partial class SkinnedFur
{
    /// <summary>The tool's ray finds the surface and the colour under it on this collider of the "Unwrapped mask" object.</summary>
    private static void AddCollider(SceneObject unwrapped, Mesh baked) => unwrapped.AddComponent<MeshCollider>().SharedMesh = baked;
}
