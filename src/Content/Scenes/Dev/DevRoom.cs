using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>The floor, light and camera of a developer room. (Drawn once renderers exist.)</summary>
internal static class DevRoom
{
    public static void Build(Vector3 focus) { }

    public static void Dress(SceneObject target, Vector3 halfSize, Color color) { }
}
