using Furbish.Engine;
using Game.Singletons;
using Game.Static;

namespace Game;

/// <summary>
/// On the overlay camera: draws only the objects whose shaders carry the tag "Overlay" (with the matching part of
/// <see cref="overlayShader"/>) into a half-screen texture with depth, which the main camera's image effect reads.
/// </summary>
public sealed class CameraOverlay : Behaviour
{
    [SceneField] internal Shader? overlayShader;

    private RenderTexture? _texture;

    /// <summary>The overlay texture, once the camera has started.</summary>
    public RenderTexture? Texture => _texture;

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        if (overlayShader is not null) camera.SetReplacementShader(overlayShader, ShaderNames.OverlayTag);
        _texture = new RenderTexture(new RenderTextureDescriptor(Screen.Width / 2, Screen.Height / 2, TextureFormat.RGBA32, 24)) { Name = "Overlay" };
        camera.TargetTexture = _texture;
        MainCamera.Instance?.SetImageEffectTexture(_texture);
    }

    protected override void OnDestroy() => _texture?.Release();
}
