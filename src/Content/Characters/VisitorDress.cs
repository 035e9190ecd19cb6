using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>
/// Gives a visitor its visible body: the skinned mesh of <see cref="VisitorBody"/> on a child renderer, one lit
/// material per <see cref="BodySlot"/>. Until the engine has skinned renderers the mesh is built (so its making is
/// exercised) but nothing draws it.
/// </summary>
internal static class VisitorDress
{
    public static void Attach(SceneObject root, VisitorLook look, VisitorSkeleton skeleton)
    {
        _ = VisitorBody.Build(look, skeleton, root.Transform);
    }
}
