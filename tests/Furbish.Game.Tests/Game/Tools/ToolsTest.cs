using System.Numerics;
using Furbish.Content.Tools;
using Furbish.Engine;
using Game.Control;
using Plugins.Tovalin.Scripts;
using Game.Singletons;

namespace Furbish.Game.Tests.Game.Tools;

/// <summary>
/// The six tools as the room builds them, under a camera carrying the main camera, with a tool controller handed
/// to the tools manager; a handle and a tool target stand in front of the camera for driving a view by hand. The
/// camera starts where a working tool puts it (one unit behind the handle, level with it), so it holds still
/// while a test drives the views; the views ride on the camera, which would otherwise carry them along.
/// </summary>
public abstract class ToolsTest : WorldTest
{
    protected ToolsTest()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0.3f, -1.6f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 45f;
        MainCamera = cameraObject.AddComponent<MainCamera>();
        Tools = ToolKit.Build(new SceneObject("Tools"), cameraObject.Transform);
        Controller = new SceneObject("ToolController").AddComponent<ToolController>();
        Tools.ToolController = Controller;

        Handle = new SceneObject("Handle").Transform;
        Handle.Position = new Vector3(0f, 0.3f, -0.6f);
        Target = new SceneObject("ToolTarget").Transform;
        Target.Position = new Vector3(0f, 0.3f, 0f);
        Step();
    }

    protected Camera Camera { get; }
    protected MainCamera MainCamera { get; }
    protected ToolsManager Tools { get; }
    protected ToolController Controller { get; }
    protected Transform Handle { get; }
    protected Transform Target { get; }

    protected static readonly Color Fur = new(0.7f, 0.5f, 0.3f);

    protected ToolView View(Procedure.Type type) => Tools.ToolViews[(int)type];

    /// <summary>Shows the tool of <paramref name="type"/> and lets it become active.</summary>
    protected ToolView Select(Procedure.Type type)
    {
        Tools.SelectTool((int)type);
        Step();
        return View(type);
    }

    protected void Move(ToolView view, float resistance = 5f) => view.Move(Handle, Target, Target.Position, Fur, resistance);

    /// <summary>A tenth of a second from the world's mixer: whether any sample is not silent, its loudness and its peak.</summary>
    protected static (bool Audible, float Rms, float Peak) Listen()
    {
        var buffer = new float[2 * 2205];
        AudioMixer.Mix(buffer, 22050);
        double sum = 0;
        float peak = 0f;
        foreach (var s in buffer)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return (peak > 0f, (float)Math.Sqrt(sum / buffer.Length), peak);
    }
}
