/*
 * Checks that a CameraOverlay draws into a texture half the screen's size and hands it to the main
 * camera's image effect as "_Mask". The tests build the main camera through MainCameraWithEffect,
 * add an overlay object, then run a frame with Step before they read the result. Between them they
 * follow the texture through its creation, its replacement at a new screen size and its release
 * along with its owner.
 */
using Furbish.Engine;
using Game;
using Game.Singletons;

namespace Furbish.Game.Tests.Game.Salon;

public class CameraOverlayTests : WorldTest
{
    [Fact]
    public void FirstActive_DrawsTaggedObjectsIntoAHalfScreenTextureWithDepth_ForTheImageEffect()
    {
        // The odd width pins the rounding: 541 / 2 gives 270, and 960 / 2 gives 480.
        Screen.SetSize(541, 960);
        var effect = MainCameraWithEffect();
        var overlayShader = new Shader("Test overlay", tags: new Dictionary<string, string> { ["Overlay"] = "Glow" });
        var so = new SceneObject("Overlay Camera");
        // The object stays inactive until overlayShader is set, so the overlay first becomes
        // active with its shader in place.
        so.SetActive(false);
        var camera = so.AddComponent<Camera>();
        var overlay = so.AddComponent<CameraOverlay>();
        overlay.overlayShader = overlayShader;
        so.SetActive(true);

        Step();

        var texture = overlay.Texture!;
        Assert.Equal((270, 480), (texture.Width, texture.Height));
        Assert.True(texture.HasDepth);
        Assert.True(texture.IsGpuTarget && texture.IsCreated, "the texture is made at once, on the GPU");
        Assert.Same(texture, camera.TargetTexture);
        Assert.Same(overlayShader, camera.ReplacementShader);
        Assert.Equal("Overlay", camera.ReplacementTag);
        Assert.Same(texture, effect.GetTexture("_Mask"));

        EngineObject.Destroy(so);
        Step();
        Assert.False(texture.IsCreated);
        Assert.False(texture.IsAlive());
    }

    [Fact]
    public void NewScreenSize_MakesTheTextureAgainAtTheNewHalfSize_AndTheImageEffectFollows()
    {
        var effect = MainCameraWithEffect();
        var so = new SceneObject("Overlay Camera");
        var camera = so.AddComponent<Camera>();
        var overlay = so.AddComponent<CameraOverlay>();
        Step();
        var first = overlay.Texture!;
        // Counted while the first texture is alive, so an equal count at the end shows that the
        // replacement released it instead of adding one more.
        int live = LiveCounts.Now().RenderTextures;

        // Frames at an unchanged screen size must keep the same texture object.
        Step(3);
        Assert.Same(first, overlay.Texture);

        // The odd height rounds down: 601 / 2 gives 300.
        Screen.SetSize(800, 601);
        Step();
        var second = overlay.Texture!;
        Assert.Equal((400, 300), (second.Width, second.Height));
        Assert.Same(second, camera.TargetTexture);
        Assert.Same(second, effect.GetTexture("_Mask"));
        Assert.False(first.IsCreated);
        Assert.Equal(live, LiveCounts.Now().RenderTextures);
    }

    /// <summary>The main camera, with an image effect whose "_Mask" the overlay fills.</summary>
    private static Material MainCameraWithEffect()
    {
        var effect = new Material(new Shader("Test effect"));
        var main = new SceneObject("Main Camera");
        main.SetActive(false);
        main.AddComponent<Camera>();
        main.AddComponent<MainCamera>().imageEffect = effect;
        main.SetActive(true);
        return effect;
    }

    [Fact]
    public void WithoutACamera_NothingHappens()
    {
        var overlay = new SceneObject("Overlay").AddComponent<CameraOverlay>();
        Step();
        Assert.Null(overlay.Texture);
    }
}
