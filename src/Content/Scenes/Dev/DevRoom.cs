using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// The floor, light and camera (tagged "MainCamera") of a developer room, and plain lit boxes. Empty until the
/// engine has renderers, cameras and lights.
/// </summary>
internal static class DevRoom
{
    public static void Build(Vector3 focus) { }

    public static void Dress(SceneObject target, Vector3 halfSize, Color color) { }
}
