using System.Numerics;
using Furbish.Content.Interface;
using Furbish.Engine;
using Furbish.Engine.Assets;
using Furbish.Engine.Injection;
using Services.Assets;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "AssetLab": gems and blocks handed out and taken back by the assets service on key presses, on a table in
/// the developer room, with the contracts' counts on screen.
/// </summary>
internal static class AssetLabScene
{
    public const string Name = "AssetLab";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var focus = new Vector3(0f, 0f, 0.6f);
        var camera = DevRoom.Build(focus);
        camera.Transform.Position = focus + new Vector3(0f, 3.4f, -4.6f);
        camera.Transform.LookAt(focus + new Vector3(0f, 0.4f, 0f));

        var table = new SceneObject("Table");
        table.Transform.Position = focus + new Vector3(0f, 0.3f, 0f);
        DevRoom.Dress(table, new Vector3(1.5f, 0.3f, 1.5f), new Color(0.55f, 0.42f, 0.32f));
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = focus + new Vector3(0f, 0.6f, 0f);

        RegisterTemplates();

        // The assets service and its providers come from the scene's container, as any caller would get them.
        var installers = new SceneObject("Scene Context");
        var context = installers.AddComponent<SceneContext>();
        context.AddInstaller(installers.AddComponent<AssetsServiceInstaller>());

        var canvas = UiFactory.Canvas("Readout");
        var top = new Vector2(0.5f, 1f);
        var lab = canvas.SceneObject.AddComponent<AssetLabController>();
        lab.shelf = shelf.Transform;
        var panel = UiFactory.Rect("Counts", canvas, top, top, new Vector2(0, -30), new Vector2(1040, 300));
        UiFactory.Rounded(panel, new Color(0.08f, 0.09f, 0.13f, 0.8f), 40f, raycastTarget: false);
        lab.readout = UiFactory.Label(UiFactory.Stretch("Text", panel, Vector2.Zero, Vector2.One, inset: 20f), "", 44, new Color(0.97f, 0.97f, 1f));
    }

    /// <summary>The lab's templates, in the world's catalogue once (a reload of the scene finds them there).</summary>
    private static void RegisterTemplates()
    {
        if (AssetCatalog.Contains(AssetLabController.GemGuid)) return;
        var gem = SceneObject.CreateTemplate("Gem");
        DevStage.Draw(gem, DevMeshes.Blob("Gem", new Vector3(0.14f, 0.2f, 0.14f), 4),
            DevStage.Lit(null, new Color(0.35f, 0.75f, 1f), Vector2.One));
        gem.AddComponent<AssetLabGem>();
        AssetCatalog.Register(AssetLabController.GemGuid, "Lab/Gem", gem);

        var block = SceneObject.CreateTemplate("Block");
        DevRoom.Dress(block, new Vector3(0.12f, 0.12f, 0.12f), new Color(0.95f, 0.6f, 0.3f));
        block.AddComponent<AssetLabBlock>();
        AssetCatalog.Register(AssetLabController.BlockGuid, "Lab/Block", block);
    }
}
