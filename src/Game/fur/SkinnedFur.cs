using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Static;

namespace Plugins.Tovalin.Scripts;

/// <summary>
/// The groomable animal. Owns its procedures, textures and pixel totals, the working render textures of its fur, the
/// two unwrapped renderings of its surface in texture space with their cameras, the mask counter and the brush.
/// The animal manager drives it stage by stage.
/// </summary>
public sealed partial class SkinnedFur : Behaviour
{
    /// <summary>Which texture holds a stage's area.</summary>
    public enum TextureType
    {
        Mask = 0,
        Dirt = 1,
        Diffuse = 2,
    }

    private const int UnwrappedSize = 128;

    private static readonly int Dry = Shader.PropertyToId(ShaderProperties.Dry);
    private static readonly int MaskId = Shader.PropertyToId(ShaderProperties.Mask);
    private static readonly int NormalId = Shader.PropertyToId(ShaderProperties.Normal);
    private static readonly int HeightId = Shader.PropertyToId(ShaderProperties.Height);
    private static readonly int FluffinessId = Shader.PropertyToId(ShaderProperties.Fluffiness);
    private static readonly int IsBlink = Shader.PropertyToId(ShaderProperties.IsBlink);
    private static readonly int DirtTex = Shader.PropertyToId(ShaderProperties.DirtTex);
    private static readonly int ColorId = Shader.PropertyToId(ShaderProperties.Color);
    private static readonly int PixelSize = Shader.PropertyToId(ShaderProperties.PixelSize);

    [SceneField] internal Sprite? finalView;
    [SceneField] internal SkinnedMeshRenderer? baseMesh;
    [SceneField] internal Material? material;
    [SceneField] internal float colliderOffset;
    [SceneField] internal int pixelsCount;
    [SceneField] internal int dirtPixelsCount;
    [SceneField] internal int baldPixelsCount;
    [SceneField] internal Procedure[] allProcedures = [];
    [SceneField] internal Texture2D? maskMap;
    [SceneField] internal Texture2D? diffuseMap;
    [SceneField] internal Texture2D? dirtMap;
    [SceneField] internal Texture2D? shavingMask;
    [SceneField] internal Color[] drawingColors = [];
    [SceneField] internal ColorMask[] drawingMasks = [];
    [SceneField] internal FurParams furParams;

    /// <summary>Progress of the current stage: the share of its total and the count of done pixels.</summary>
    public event Action<float, int>? ProgressUpdating;

    private int _currentStage;
    private int _drawingLayer;
    private RenderTexture? _diffuseRender;
    private RenderTexture? _resultRender;
    private RenderTexture? _replacementTexture;
    private RenderTexture? _maskRender;
    private RenderTexture? _normalRender;
    private int _totalPixels;
    private UnwrappedHandler? _unwrappedHandler;
    private MaskBlit? _maskBlit;
    private MaskBlit? _normalBlit;
    private Material? _furMaterial;
    private RenderTextureDescriptor _maskDescriptor;
    private AudioSource? _audioSource;
    private Routine? _blitToDiffuse;

    // Made by Setup beside the animal, not under it, so destroying the animal's own object must take them along.
    private readonly List<SceneObject> _unwrappedObjects = [];

    public Sprite? FinalView => finalView;
    public SkinnedMeshRenderer? BaseMesh => baseMesh;
    public float ColliderOffset => colliderOffset;
    public Procedure[] AllProcedures => allProcedures;
    public Texture2D? Diffuse => diffuseMap;
    public Color[] DrawingColors => drawingColors;
    public int CurrentStage => _currentStage;

    /// <summary>The current stage's procedure; not to be read once every stage is done.</summary>
    public Procedure Procedure => allProcedures[_currentStage];

    public UnwrappedHandler? UnwrappedHandler => _unwrappedHandler;

    internal RenderTexture? DiffuseRender => _diffuseRender;
    internal RenderTexture? ResultRender => _resultRender;
    internal RenderTexture? ReplacementTexture => _replacementTexture;
    internal RenderTexture? MaskRender => _maskRender;
    internal RenderTexture? NormalRender => _normalRender;
    internal MaskBlit? MaskBlit => _maskBlit;
    internal MaskBlit? NormalBlit => _normalBlit;
    internal Camera? MaskCamera { get; private set; }
    internal Camera? NormalCamera { get; private set; }
    internal Material? FurMaterial => _furMaterial;
    internal int TotalPixels => _totalPixels;
    internal int DrawingLayer => _drawingLayer;

    protected override void OnCreate() => _audioSource = SceneObject.GetComponent<AudioSource>();

    /// <summary>Prepares the animal once it stands in its place: fur materials, working textures, unwrapped renderings.</summary>
    public void Setup()
    {
        FindAnimator();
        var body = baseMesh!;
        body.ReceiveShadows = false;
        body.ShadowCasting = ShadowCastingMode.Off;

        var shadow = Instantiate(body.SceneObject, Transform);
        shadow.Layer = 0;
        var shadowRenderer = shadow.GetComponent<SkinnedMeshRenderer>()!;
        shadowRenderer.ReceiveShadows = false;
        shadowRenderer.ShadowCasting = ShadowCastingMode.ShadowsOnly;
        foreach (var child in shadow.Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(false);
            Destroy(child.SceneObject);
        }

        var diffuse = diffuseMap!;
        var descriptor = new RenderTextureDescriptor(diffuse.Width, diffuse.Height, TextureFormat.RGBA32, 0);
        _diffuseRender = new RenderTexture(descriptor) { Name = "Diffuse" };
        _resultRender = new RenderTexture(descriptor) { Name = "Result" };
        Graphics.CopyTexture(diffuse, _diffuseRender);

        _furMaterial = new Material(material!);
        _furMaterial.MainTexture = _diffuseRender;
        _furMaterial.SetTexture(DirtTex, dirtMap);
        _furMaterial.SetFloat(HeightId, furParams.Height);
        _furMaterial.SetFloat(FluffinessId, furParams.fluffiness);

        var own = body.Material!;
        own.MainTexture = _diffuseRender;
        own.SetTexture(DirtTex, dirtMap);

        foreach (var child in body.Transform.Children)
        {
            var renderer = child.SceneObject.GetComponent<Renderer>();
            if (renderer is not null) renderer.SharedMaterial = _furMaterial;
        }

        BakeUnwrappedMesh(body, _furMaterial);
    }

    private void BakeUnwrappedMesh(SkinnedMeshRenderer body, Material furMaterial)
    {
        var baked = new Mesh("Unwrapped");
        body.BakeMesh(baked);
        string[] names = ["Unwrapped mask", "Unwrapped normal"];
        string[] layers = [LayerNames.MaskRender, LayerNames.NormalRender];
        string[] shaders = [ShaderNames.UnwrappedMask, ShaderNames.UnwrappedNormal];
        for (int index = 0; index < 2; index++)
        {
            var unwrapped = new SceneObject(names[index]);
            _unwrappedObjects.Add(unwrapped);
            if (index == 0) _unwrappedHandler = unwrapped.AddComponent<UnwrappedHandler>();
            unwrapped.Transform.SetParent(Transform.Parent, false);
            unwrapped.Layer = Math.Max(0, Layers.NameToLayer(layers[index]));
            unwrapped.Transform.Position = Transform.Position;
            unwrapped.Transform.LocalScale = Vector3.One;
            unwrapped.AddComponent<MeshFilter>().SharedMesh = baked;
            var unwrappedMaterial = new Material(FindShader(shaders[index])) { Name = names[index] };
            unwrapped.AddComponent<MeshRenderer>().Material = unwrappedMaterial;
            var texture = CreateUnwrappedCamera(unwrapped, index);
            if (index == 0)
            {
                _maskRender = texture;
                _maskDescriptor = texture.Descriptor;
                furMaterial.SetTexture(MaskId, _maskRender);
                body.Material!.SetTexture(MaskId, _maskRender);
                _unwrappedHandler!.MaskMaterial = unwrappedMaterial;
                AddCollider(unwrapped, baked);
            }
            else
            {
                _normalRender = texture;
                furMaterial.SetTexture(NormalId, _normalRender);
                _unwrappedHandler!.NormalMaterial = unwrappedMaterial;
                _unwrappedHandler.SetMergers(_maskBlit!, _normalBlit!);
            }
        }
    }

    private RenderTexture CreateUnwrappedCamera(SceneObject unwrapped, int index)
    {
        var texture = new RenderTexture(new RenderTextureDescriptor(UnwrappedSize, UnwrappedSize, TextureFormat.RGBA32, 0))
        {
            Name = index == 0 ? "MaskTexture" : "NormalTexture",
        };
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(unwrapped.Transform, false);
        cameraObject.Transform.SetPositionAndRotation(Transform.Position + new Vector3(0, 1, 0), Quat.LookRotation(-Vec.Up, Transform.Forward));

        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = LayerMask.GetMask(index == 0 ? LayerNames.MaskRender : LayerNames.NormalRender);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.TargetTexture = texture;
        // Texture-space work: a sliver triangle still marks its nearest texel, so thin regions can be painted.
        camera.FillSlivers = true;
        if (index == 0) MaskCamera = camera; else NormalCamera = camera;

        var blit = new Material(FindShader(index == 0 ? ShaderNames.Painting : ShaderNames.Normals)) { Name = index == 0 ? "Painting" : "Normals" };
        blit.SetFloat(PixelSize, 1f / texture.Width);
        var maskBlit = cameraObject.AddComponent<MaskBlit>();
        maskBlit.blitMaterial = blit;
        if (index == 0)
        {
            _maskBlit = maskBlit;
            maskBlit.ProgressCount += OnProgressUpdated;
        }
        else _normalBlit = maskBlit;
        return texture;
    }

    private static Shader FindShader(string name) => Shader.Require(name);

    private void OnProgressUpdated(int count) =>
        ProgressUpdating?.Invoke(_totalPixels > 0 ? count / (float)_totalPixels : 0f, count);

    /// <summary>Begins counting for the current procedure.</summary>
    public void StartProcedure()
    {
        var p = Procedure;
        TurnFurHighlight(p.highlighting);
        SetCountingProgressMask(p.sourceTexture, p.maskChanel, p.countingChanel);
    }

    public void SetCountingProgressMask(TextureType textureType, ColorChanel maskChanel, ColorChanel countingChanel)
    {
        Texture area;
        bool inverse = false;
        switch (textureType)
        {
            case TextureType.Mask:
                area = maskMap!;
                _totalPixels = pixelsCount;
                inverse = true;
                break;
            case TextureType.Dirt:
                area = dirtMap!;
                _totalPixels = dirtPixelsCount;
                break;
            default:
                area = _resultRender!;
                _unwrappedHandler?.SetMaterialTexture(_resultRender!);
                break;
        }
        _maskBlit!.SetMaskRawData(area, _maskDescriptor, maskChanel, countingChanel, inverse);
    }

    /// <summary>
    /// Advances to the next step: the next colour layer inside a painting stage, else the next stage. True once every
    /// stage is done; <paramref name="lastStage"/> tells whether the step now beginning is the last one.
    /// </summary>
    public bool NextProcedure(out bool lastStage)
    {
        lastStage = false;
        if (_currentStage >= allProcedures.Length) return true;
        if (Procedure.type == Procedure.Type.Painting && NextDrawingColor(out var lastColor))
        {
            lastStage = lastColor;
            return false;
        }
        _currentStage++;
        if (_currentStage >= allProcedures.Length) return true;
        lastStage = _currentStage + 1 >= allProcedures.Length && Procedure.type != Procedure.Type.Painting;
        return false;
    }

    /// <summary>Advances the painting layer; true while a layer remains. <paramref name="lastColor"/>: the new layer is the last.</summary>
    public bool NextDrawingColor(out bool lastColor)
    {
        int old = _drawingLayer;
        _drawingLayer++;
        lastColor = old + 2 >= drawingMasks.Length;
        return _drawingLayer < drawingMasks.Length;
    }

    /// <summary>The shaving stage begins: the diffuse alpha becomes the shaving area, which is also the counted region.</summary>
    public void WriteShavingMask(Material replaceAlphaMaterial)
    {
        _totalPixels = baldPixelsCount;
        replaceAlphaMaterial.SetTexture(MaskId, shavingMask);
        Graphics.Blit(_diffuseRender!, _resultRender!, replaceAlphaMaterial);
        Graphics.CopyTexture(_resultRender!, _diffuseRender!);
    }

    /// <summary>A colour layer of the painting stage begins: the previous layer's paint is baked into the diffuse first.</summary>
    public void DrawOnDiffuse(Material drawMaterial, Material replaceAlphaMaterial)
    {
        if (_replacementTexture.IsAlive())
        {
            Graphics.Blit(_resultRender!, _diffuseRender!, drawMaterial);
            _replacementTexture!.Release();
        }
        if (_drawingLayer >= drawingMasks.Length) return;
        var layer = drawingMasks[_drawingLayer];
        _totalPixels = layer.pixelsCount;
        replaceAlphaMaterial.SetTexture(MaskId, layer.mask);
        Graphics.Blit(_diffuseRender!, _resultRender!, replaceAlphaMaterial);

        _replacementTexture = new RenderTexture(_maskDescriptor) { Name = "Replacement" };
        _maskBlit!.SetReplacementTexture(_replacementTexture);
        drawMaterial.SetTexture(MaskId, _replacementTexture);

        StopRoutine(_blitToDiffuse);
        _blitToDiffuse = StartRoutine(BlitToDiffuse(drawMaterial));
    }

    /// <summary>
    /// Shows the current layer's paint on the animal: the working copy through the draw material into the diffuse, on
    /// the frames when the paint, the working copy or the colour changed since the last blit, and then only over the
    /// diffuse rows that sample the paint rows strokes changed; otherwise nothing runs.
    /// </summary>
    private IEnumerator BlitToDiffuse(Material drawMaterial)
    {
        long paintVersion = -1, sourceVersion = -1;
        Color color = default;
        bool first = true;
        while (true)
        {
            var paint = _replacementTexture;
            if (!paint.IsAlive() || !_resultRender.IsAlive() || !_diffuseRender.IsAlive()) yield break;
            var c = drawMaterial.GetColor(ColorId);
            bool whole = first || _resultRender!.Version != sourceVersion || c != color;
            if (whole || paint!.Version != paintVersion)
            {
                bool strokes = _maskBlit!.TakeChangedRows(out int top, out int bottom);
                if (!whole && strokes && DiffuseRows(top, bottom, paint!.Height, _diffuseRender!.Height, out int row, out int rows))
                    Graphics.Blit(_resultRender!, _diffuseRender!, drawMaterial, row, rows);
                else Graphics.Blit(_resultRender!, _diffuseRender!, drawMaterial);
                paintVersion = paint!.Version;
                sourceVersion = _resultRender!.Version;
                color = c;
                first = false;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The diffuse rows whose samples of a paint image reach its rows [<paramref name="top"/>, <paramref name="bottom"/>]
    /// (a texel row or so beyond each side for filtering); false when they reach the paint's edge, where sampling wraps.
    /// </summary>
    internal static bool DiffuseRows(int top, int bottom, int paintHeight, int diffuseHeight, out int first, out int count)
    {
        first = 0;
        count = diffuseHeight;
        if (top <= 0 || bottom >= paintHeight - 1 || paintHeight <= 0) return false;
        float k = diffuseHeight / (float)paintHeight;
        first = Math.Max(0, (int)MathF.Floor((top - 1) * k) - 2);
        int last = Math.Min(diffuseHeight - 1, (int)MathF.Ceiling((bottom + 2) * k) + 2);
        count = last - first + 1;
        return true;
    }

    /// <summary>A stage ends: its whole area is marked done, in the replacement image too while painting.</summary>
    public void FillMask(Material fillMaterial)
    {
        _maskBlit!.Fill(fillMaterial);
        if (!_replacementTexture.IsAlive()) return;
        var temporary = RenderTexture.GetTemporary(_replacementTexture!.Descriptor);
        Graphics.Blit(_replacementTexture, temporary, fillMaterial);
        Graphics.CopyTexture(temporary, _replacementTexture);
        RenderTexture.ReleaseTemporary(temporary);
    }

    /// <summary>The current colour layer's progress starts over.</summary>
    public void ResetFur() => _maskBlit!.Clear();

    public void SetColor(Material drawMaterial, Color color)
    {
        _maskBlit!.Clear();
        drawMaterial.SetColor(ColorId, color);
    }

    public void TurnFurHighlight(bool value) => SetOnBoth(IsBlink, value ? 1f : 0f);

    public void SetDryValue(float value) => SetOnBoth(Dry, value);

    private void SetOnBoth(int id, float value)
    {
        _furMaterial?.SetFloat(id, value);
        if (baseMesh.IsAlive()) baseMesh!.Material?.SetFloat(id, value);
    }

    /// <summary>
    /// Runs when the animal's object or its container is destroyed: the unwrapped objects (with their cameras and
    /// mask counter) go in the same pass wherever they were parented, and the working textures release their storage.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var unwrapped in _unwrappedObjects) Destroy(unwrapped);
        _unwrappedObjects.Clear();
        _diffuseRender?.Release();
        _resultRender?.Release();
        _replacementTexture?.Release();
        _maskRender?.Release();
        _normalRender?.Release();
    }
}
