using Furbish.Engine;

namespace Furbish.Content.Characters;

/// <summary>Gives a visitor its visible body. (Filled in once skinned renderers exist.)</summary>
internal static class VisitorDress
{
    public static void Attach(SceneObject root, VisitorLook look, VisitorSkeleton skeleton)
    {
        _ = VisitorBody.Build(look, skeleton, root.Transform);
    }
}
