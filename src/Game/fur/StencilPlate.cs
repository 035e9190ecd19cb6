using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Plugins.Tovalin.Scripts;

/// <summary>
/// Stamps a brush at <see cref="target"/>'s local position into a 128 × 128 image of its own every frame, on top of
/// everything stamped before, and shows that image on the plate's own mesh.
/// </summary>
public sealed class StencilPlate : Behaviour
{
    private static readonly int Position = Shader.PropertyToId(ShaderProperties.Brash);
    private static readonly int MainTex = Shader.PropertyToId(ShaderProperties.MainTex);

    [SceneField] internal Transform? target;
    [SceneField] internal Material? maskDraw;

    private MeshRenderer? _meshFilter;
    private RenderTexture? _renderTexture;
    private RenderTexture? _previousRender;

    internal RenderTexture? Image => _renderTexture;

    protected override void OnStart()
    {
        _renderTexture = new RenderTexture(new RenderTextureDescriptor(128, 128, TextureFormat.RGBAHalf)) { Name = "Stencil" };
        _previousRender = new RenderTexture(_renderTexture.Descriptor) { Name = "Stencil previous" };
        _meshFilter = SceneObject.GetComponent<MeshRenderer>();
        _meshFilter?.Material?.SetTexture(MainTex, _renderTexture);
    }

    protected override void OnAfterUpdate()
    {
        if (_renderTexture is null || _previousRender is null || !maskDraw.IsAlive() || !target.IsAlive()) return;
        var p = target!.LocalPosition;
        maskDraw!.SetVector(Position, new Vector4(p, 1f));
        Graphics.Blit(_previousRender, _renderTexture, maskDraw);
        Graphics.CopyTexture(_renderTexture, _previousRender);
    }

    protected override void OnDestroy()
    {
        _renderTexture?.Release();
        _previousRender?.Release();
    }
}
