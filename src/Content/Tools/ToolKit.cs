using System.Numerics;
using Furbish.Engine;
using Game.Control;

namespace Furbish.Content.Tools;

/// <summary>
/// The six grooming tools, built as children of the room's main camera so that each rests at the lower right of
/// the view wherever the camera goes, and reaches out from there to the animal. Index = the procedure's type.
/// While working, each pulls the camera in from the room's 50 degrees to 38 (42 for the shower and the dryer,
/// which work from their rest place and must stay in view): any closer, the coat fills the view and its shells
/// cost software OpenGL more than the frame has.
/// </summary>
public static class ToolKit
{
    /// <summary>
    /// Rest placement in the camera's space: low on the right, 0.7 ahead, turned a little toward the middle. The
    /// shower and the dryer work from there, so it stays inside the view even at their working field of view.
    /// </summary>
    private static readonly Vector3 Rest = new(0.09f, -0.15f, 0.7f);

    private static Quaternion Facing(float yaw, float pitch) => Quat.AngleAxis(yaw, Vec.Up) * Quat.AngleAxis(pitch, Vector3.UnitX);

    /// <summary>Builds the tools under <paramref name="camera"/> and a <see cref="ToolsManager"/> holding them (on <paramref name="manager"/>).</summary>
    public static ToolsManager Build(SceneObject manager, Transform camera)
    {
        manager.Transform.SetParent(camera, false);
        manager.Transform.LocalPosition = Vector3.Zero;
        manager.Transform.LocalRotation = Quaternion.Identity;
        var tools = manager.AddComponent<ToolsManager>();
        tools.toolViews = BuildViews(manager.Transform);
        foreach (var view in tools.toolViews) view.SceneObject.SetActive(false);
        return tools;
    }

    /// <summary>The views in tool-id order: cleaning, washing, drying, trimming, shaving, painting.</summary>
    public static ToolView[] BuildViews(Transform parent) =>
    [
        CleaningBrush.Build(parent, Rest + new Vector3(0f, 0.01f, 0f), Facing(-20f, -25f)),
        ShowerHead.Build(parent, Rest + new Vector3(0.01f, 0.02f, 0.05f), Facing(-25f, -10f)),
        Dryer.Build(parent, Rest + new Vector3(-0.01f, 0.03f, 0.1f), Facing(-20f, -8f)),
        Trimmer.Build(parent, Rest + new Vector3(0f, 0.02f, 0f), Facing(-20f, -30f)),
        Razor.Build(parent, Rest + new Vector3(0f, 0.03f, 0f), Facing(-20f, -30f)),
        SprayCan.Build(parent, Rest + new Vector3(0f, 0.08f, 0.05f), Facing(-30f, 0f)),
    ];
}
