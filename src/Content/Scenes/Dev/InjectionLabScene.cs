using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "InjectionLab": two boxes turned every frame by a plain object the scene's container builds, initialises and
/// ticks; its options (reverse, spinning, speed) sit in the debug options panel, which the scene opens (F1 closes it).
/// </summary>
internal static class InjectionLabScene
{
    public const string Name = "InjectionLab";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        DevStage.MainCamera(new Vector3(0f, 2.2f, -4.6f), new Vector3(0f, 0.4f, 0f), 45f);
        DevStage.KeyLight(Quat.Euler(50f, 30f, 0f), new Color(1f, 0.96f, 0.9f), 1.15f);
        DevStage.Lamp(new Vector3(1.2f, 1.5f, -1.2f), new Color(0.7f, 0.8f, 1f), 0.5f, 4f);
        DevStage.Draw("Floor", DevMeshes.Plane("Floor", new Vector3(-3f, 0f, -3f), new Vector3(6f, 0f, 0f), new Vector3(0f, 0f, 6f), 6, 1f),
            DevStage.Lit(DevTextures.Boards(), Color.White, new Vector2(4f, 4f)));

        var left = DevStage.Draw("Left box", DevMeshes.Box("Box", Vector3.Zero, new Vector3(0.6f)), DevStage.Lit(null, new Color(0.95f, 0.55f, 0.35f), Vector2.One));
        left.Transform.Position = new Vector3(-0.55f, 0.3f, 0f);
        var right = DevStage.Draw("Right box", DevMeshes.Box("Box", Vector3.Zero, new Vector3(0.6f)), DevStage.Lit(null, new Color(0.35f, 0.65f, 0.95f), Vector2.One));
        right.Transform.Position = new Vector3(0.55f, 0.3f, 0f);

        var context = new SceneObject("Scene Context");
        var installer = context.AddComponent<InjectionLabInstaller>();
        installer.left = left.Transform;
        installer.right = right.Transform;
        context.AddComponent<SceneContext>().AddInstaller(installer);

        DebugOptions.Open();
    }
}
