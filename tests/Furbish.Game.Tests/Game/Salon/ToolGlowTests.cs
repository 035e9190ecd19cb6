/*
 * Checks in the complete grooming room that the tool's glow is wired from end to end. The overlay
 * camera picks the tools' meshes by shader replacement and draws them into a texture, which the
 * main camera's image effect reads as its mask. ToolGlow's strength decides whether that camera
 * draws at all and how opaque the glow colour is. The tests drive it by dragging and lifting the
 * finger, then read the cameras and the effect's material.
 */
using System.Numerics;
using Furbish.Content;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Game.Tests.Game.Grooming;
using Game;
using Game.Singletons;
using Game.Static;

namespace Furbish.Game.Tests.Game.Salon;

/// <summary>The tool's glow in the grooming room: the overlay camera, its mask and the main camera's image effect.</summary>
public class ToolGlowTests : GroomingRoomSimulation
{
    private static readonly int GlowColor = Shader.PropertyToId(ShaderProperties.GlowColor);

    /// <summary>
    /// Looked up in the scene at each use, so these properties work only while the room is loaded;
    /// a test that leaves the room must take what it needs beforehand.
    /// </summary>
    private static CameraOverlay Overlay => EngineObject.FindFirst<CameraOverlay>()!;
    private static Camera OverlayCamera => Overlay.GetComponent<Camera>()!;
    private static ToolGlow Glow => Overlay.GetComponent<ToolGlow>()!;

    [Fact]
    public void OverlayCamera_PicksOutTheToolsMeshesAlone_DrawingThemAsTheSilhouette()
    {
        var silhouette = Shader.Require(ShaderNames.OverlaySilhouette);
        var picked = new List<Renderer>();
        // Inactive renderers are included, so the meshes of tools that are not in use are checked
        // too.
        foreach (var renderer in EngineObject.FindAll<Renderer>(includeInactive: true))
        foreach (var material in renderer.SharedMaterials)
        {
            if (material is null) continue;
            // A null result means the overlay camera has no replacement for this shader and skips
            // the material; any other result must be the silhouette shader.
            var shader = OverlayCamera.ShaderFor(material.Shader);
            if (shader is null) continue;
            Assert.Same(silhouette, shader);
            picked.Add(renderer);
        }
        // Without this check the two that follow would pass on an empty list.
        Assert.NotEmpty(picked);
        Assert.All(picked, r => Assert.Equal(ContentLayers.Tool, r.SceneObject.Layer));
        Assert.All(picked, r => Assert.IsType<MeshRenderer>(r));
        // Every tool shows in its glow, not only the first.
        foreach (var view in Assert.IsType<global::Game.Control.ToolsManager>(Manager.toolsManager).ToolViews)
            Assert.Contains(picked, r => r.Transform.IsChildOf(view.Transform));
        Assert.DoesNotContain(picked, r => r.Transform.IsChildOf(Animal.Transform));
    }

    [Fact]
    public void ImageEffect_OfTheMainCamera_ReadsTheOverlaysHalfScreenGpuTexture_AndTheOverlayFollowsTheZoom()
    {
        var main = MainCamera.Instance!;
        var view = main.GetComponent<Camera>()!;
        var texture = Overlay.Texture!;
        Assert.Same(main.ImageEffect, view.ImageEffect);
        Assert.Same(texture, main.ImageEffect!.GetTexture(ShaderProperties.Mask));
        Assert.Same(texture, OverlayCamera.TargetTexture);
        Assert.Equal((270, 480, true, true), (texture.Width, texture.Height, texture.HasDepth, texture.IsGpuTarget));
        // Being a child of the main camera makes the overlay camera move with it; the field of
        // view does not pass down through the hierarchy, so it is compared separately after the
        // drag.
        Assert.True(OverlayCamera.Transform.IsChildOf(view.Transform));

        for (int i = 0; i < 30; i++) DragTo(new Vector2(0.4f, 0.2f));
        // A full degree below the initial value shows that a zoom really took place, so the equal
        // fields of view below mean something.
        Assert.True(view.FieldOfView < main.initialFov - 1f, "the drag pulled the camera in");
        Assert.Equal(view.FieldOfView, OverlayCamera.FieldOfView);
        Assert.Equal(view.Transform.Position, OverlayCamera.Transform.Position);
    }

    [Fact]
    public void Drag_BringsTheGlowIn_AndAtRestItGoesOut_WithNothingLeftToDraw()
    {
        var effect = MainCamera.Instance!.ImageEffect!;
        Assert.Equal(0f, Glow.Strength);
        // With no layer in the mask the camera has nothing to draw while the glow is out.
        Assert.Equal(LayerMask.Nothing, OverlayCamera.CullingMask);

        for (int i = 0; i < 20; i++) DragTo(new Vector2(0.4f, 0f));
        Assert.Equal(1f, Glow.Strength);
        Assert.True(OverlayCamera.CullingMask.Contains(ContentLayers.Tool));
        Assert.True(effect.GetColor(GlowColor).A > 0.3f, $"the glow's colour is {effect.GetColor(GlowColor)}");

        Lift();
        // The glow fades over several frames, so they are run before the strength is expected to
        // be exactly 0.
        Step(30);
        Assert.Equal(0f, Glow.Strength);
        Assert.Equal(0f, effect.GetColor(GlowColor).A);
        Assert.Equal(LayerMask.Nothing, OverlayCamera.CullingMask);
    }

    [Fact]
    public void LeavingTheRoom_LeavesNoOverlayTextureBehind()
    {
        // Texture and count are taken before the load, because the overlay can no longer be found
        // afterwards.
        var texture = Overlay.Texture!;
        int before = LiveCounts.Now().RenderTextures;
        SceneLoader.Load("Empty");
        Step(2);
        Assert.False(texture.IsCreated || texture.IsAlive(), "the overlay texture outlived its room");
        // Compared with less than, since the room may release other render textures along with
        // this one.
        Assert.True(LiveCounts.Now().RenderTextures < before);
    }
}
