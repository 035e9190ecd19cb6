using Furbish.Engine;
using Game.Singletons;
using Game.Static;

namespace Game;

/// <summary>
/// On the overlay camera: draws only the objects whose shaders carry the tag "Overlay" (with the matching part of
/// <see cref="overlayShader"/>) into a half-screen texture with depth, which the main camera's image effect reads.
/// The texture lives on the GPU; when the screen changes size it is made again at the new half size.
/// </summary>
public sealed class CameraOverlay : Behaviour
{
    [SceneField] internal Shader? overlayShader;

    private Camera? _camera;
    private RenderTexture? _texture;

    /// <summary>The overlay texture, once the camera has started.</summary>
    public RenderTexture? Texture => _texture;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) return;
        if (overlayShader is not null) _camera.SetReplacementShader(overlayShader, ShaderNames.OverlayTag);
        MakeTexture();
    }

    protected override void OnAfterUpdate()
    {
        if (_texture is null || !_camera.IsAlive()) return;
        if (_texture.Width != HalfWidth || _texture.Height != HalfHeight) MakeTexture();
    }

    private static int HalfWidth => Math.Max(1, Screen.Width / 2);
    private static int HalfHeight => Math.Max(1, Screen.Height / 2);

    private void MakeTexture()
    {
        FreeTexture();
        _texture = new RenderTexture(new RenderTextureDescriptor(HalfWidth, HalfHeight, TextureFormat.RGBA32, 24))
        {
            Name = "Overlay",
            IsGpuTarget = true,
        };
        _texture.Create();
        _camera!.TargetTexture = _texture;
        MainCamera.Instance?.SetImageEffectTexture(_texture);
    }

    private void FreeTexture()
    {
        if (_texture is null) return;
        if (_camera.IsAlive() && _camera!.TargetTexture == _texture) _camera.TargetTexture = null;
        // Freed now, so a scene that unloads leaves no storage behind; the object itself goes at the frame's end.
        _texture.Release();
        EngineObject.Destroy(_texture);
        _texture = null;
    }

    protected override void OnDestroy() => FreeTexture();
}
