using Furbish.Engine;
using Game;
using Game.Singletons;

namespace Furbish.Game.Tests.Game.Salon;

public class CameraOverlayTests : WorldTest
{
    [Fact]
    public void FirstActive_DrawsTaggedObjectsIntoAHalfScreenTextureWithDepth_ForTheImageEffect()
    {
        Screen.SetSize(541, 960);
        var effect = new Material(new Shader("Test effect"));
        var main = new SceneObject("Main Camera");
        main.SetActive(false);
        main.AddComponent<Camera>();
        main.AddComponent<MainCamera>().imageEffect = effect;
        main.SetActive(true);
        var overlayShader = new Shader("Test overlay", tags: new Dictionary<string, string> { ["Overlay"] = "Glow" });
        var so = new SceneObject("Overlay Camera");
        so.SetActive(false);
        var camera = so.AddComponent<Camera>();
        var overlay = so.AddComponent<CameraOverlay>();
        overlay.overlayShader = overlayShader;
        so.SetActive(true);

        Step();

        var texture = overlay.Texture!;
        Assert.Equal((270, 480), (texture.Width, texture.Height));
        Assert.True(texture.HasDepth);
        Assert.Same(texture, camera.TargetTexture);
        Assert.Same(overlayShader, camera.ReplacementShader);
        Assert.Equal("Overlay", camera.ReplacementTag);
        Assert.Same(texture, effect.GetTexture("_Mask"));

        EngineObject.Destroy(so);
        Step();
        Assert.False(texture.IsCreated);
    }

    [Fact]
    public void WithoutACamera_NothingHappens()
    {
        var overlay = new SceneObject("Overlay").AddComponent<CameraOverlay>();
        Step();
        Assert.Null(overlay.Texture);
    }
}
