using System.Collections;
using Furbish.Engine;
using Game.Static;

namespace Plugins.Tovalin.Scripts;

/// <summary>
/// Sits on an unwrapped camera. After each render it merges the frame's fresh brush marks into an accumulated image
/// and writes that to the camera's target; once per physics step it reads the image back asynchronously and counts
/// the painted texels inside the current region, raising <see cref="ProgressCount"/>.
/// </summary>
public sealed class MaskBlit : Behaviour
{
    private static readonly int SecondTex = Shader.PropertyToId(ShaderProperties.SecondTex);

    /// <summary>Raised with the number of painted texels inside the region after every completed read-back.</summary>
    public event Action<int>? ProgressCount;

    /// <summary>Merges a fresh frame (main texture) with the accumulated image ("_SecondTex").</summary>
    public Material? blitMaterial;

    private float pixelsCount;
    private RenderTexture? _previousRender;
    private RenderTexture? _backupRender;
    private RenderTexture? _replacementRender;
    private Texture2D? _mask;
    private Color32[] _maskData = [];
    // The mask test of every texel, decided once per region so that each count is one pass over the read-back.
    private bool[] _region = [];
    private bool _inverseMask;
    private ColorChanel _maskChanel;
    private ColorChanel _countingChanel;
    private RenderTexture? tmp;

    private readonly Wait _physicsStep = Wait.PhysicsStep;
    private readonly Action<ReadbackRequest> _onReadback;
    private Routine? _counting;

    public MaskBlit() => _onReadback = OnReadback;

    /// <summary>The last count computed.</summary>
    internal float PixelsCount => pixelsCount;

    internal RenderTexture? AccumulatedImage => _previousRender;
    internal RenderTexture? BackupImage => _backupRender;

    /// <summary>Sets the region of interest and (re)starts counting; the mask is read once, here, at the descriptor's size.</summary>
    public void SetMaskRawData(Texture mask, RenderTextureDescriptor descriptor, ColorChanel maskChanel, ColorChanel countingChanel, bool inverseMask)
    {
        StopRoutine(_counting);
        _counting = null;
        _inverseMask = inverseMask;
        _maskChanel = maskChanel;
        _countingChanel = countingChanel;

        var temporary = RenderTexture.GetTemporary(descriptor);
        Graphics.Blit(mask, temporary);
        if (_mask.IsAlive()) DestroyImmediate(_mask);
        _mask = new Texture2D(descriptor.Width, descriptor.Height) { Name = "Region mask" };
        var active = RenderTexture.Active;
        RenderTexture.Active = temporary;
        _mask.ReadPixels(new RectInt(0, 0, _mask.Width, _mask.Height), 0, 0);
        _mask.Apply();
        RenderTexture.Active = active;
        RenderTexture.ReleaseTemporary(temporary);
        _maskData = _mask.GetRawTextureData32().ToArray();
        _region = new bool[_maskData.Length];
        for (int i = 0; i < _region.Length; i++) _region[i] = GetTextureDataValue(_maskData, i, _maskChanel, _inverseMask) > 0f;

        _counting = StartRoutine(CalculateProgress());
    }

    /// <summary>
    /// From now on the fresh strokes accumulate into <paramref name="renderTexture"/>, starting again from the image
    /// saved when the first replacement was set, while the camera's target keeps showing that saved image.
    /// </summary>
    public void SetReplacementTexture(RenderTexture renderTexture)
    {
        // Before the camera's first frame there is no image yet: start from a black one, as the first frame would.
        EnsureAccumulated(renderTexture.Descriptor);
        if (!_backupRender.IsAlive())
        {
            _backupRender = new RenderTexture(_previousRender!.Descriptor) { Name = "Backup" };
            Graphics.CopyTexture(_previousRender, _backupRender);
        }
        Clear();
        _replacementRender = renderTexture;
    }

    /// <summary>Discards every stroke since the backup was taken; without a backup there is nothing to return to.</summary>
    public void Clear()
    {
        if (!_backupRender.IsAlive() || !_previousRender.IsAlive()) return;
        Graphics.Blit(_backupRender!, _previousRender!);
    }

    /// <summary>Passes the accumulated image through <paramref name="fillMaterial"/> (a stage's end marks its whole area done).</summary>
    public void Fill(Material fillMaterial)
    {
        if (!_previousRender.IsAlive()) return;
        tmp = new RenderTexture(_previousRender!.Descriptor) { Name = "Fill" };
        Graphics.Blit(_previousRender, tmp, fillMaterial);
        Graphics.Blit(tmp, _previousRender);
        tmp.Release();
    }

    /// <summary>
    /// The texel test: 1 when the channel's byte is 128 or more (RGB sums the colour bytes, capped at 255), else 0;
    /// inverted on request. Indices beyond the data are outside the region whatever the inversion.
    /// </summary>
    internal static float GetTextureDataValue(ReadOnlySpan<Color32> data, int index, ColorChanel chanel, bool inverse)
    {
        if (index >= data.Length) return 0f;
        var texel = data[index];
        int v = chanel switch
        {
            ColorChanel.R => texel.R,
            ColorChanel.G => texel.G,
            ColorChanel.B => texel.B,
            ColorChanel.A => texel.A,
            ColorChanel.RGB => Math.Min(255, texel.R + texel.G + texel.B),
            _ => 0,
        };
        float c = v >= 128 ? 1f : 0f;
        return inverse ? 1f - c : c;
    }

    /// <summary>Runs after the camera renders: <paramref name="source"/> holds this frame's marks, <paramref name="destination"/> is the camera's target.</summary>
    protected override void OnCameraRendered(RenderTexture source, RenderTexture destination)
    {
        if (!_previousRender.IsAlive())
        {
            EnsureAccumulated(source.Descriptor);
            destination.Clear(new Color(0, 0, 0, 0));
            Graphics.CopyTexture(destination, _previousRender!);
        }
        else if (_replacementRender is null)
        {
            Merge(source, destination);
            Graphics.CopyTexture(destination, _previousRender!);
        }
        else
        {
            Merge(source, _replacementRender);
            Graphics.CopyTexture(_replacementRender, _previousRender!);
            Graphics.CopyTexture(_backupRender!, destination);
        }
    }

    private void Merge(RenderTexture source, RenderTexture destination)
    {
        if (blitMaterial.IsAlive()) Graphics.Blit(source, destination, blitMaterial!);
        else Graphics.Blit(source, destination);
    }

    private void EnsureAccumulated(RenderTextureDescriptor descriptor)
    {
        if (_previousRender.IsAlive()) return;
        _previousRender = new RenderTexture(descriptor) { Name = "Accumulated" };
        _previousRender.Clear(new Color(0, 0, 0, 0));
        blitMaterial?.SetTexture(SecondTex, _previousRender);
    }

    private IEnumerator CalculateProgress()
    {
        while (!_previousRender.IsAlive()) yield return null;
        yield return _physicsStep;
        while (true)
        {
            TextureReadback.Request(_previousRender!, _onReadback);
            yield return _physicsStep;
        }
    }

    private void OnReadback(ReadbackRequest request)
    {
        if (request.HasError || !_previousRender.IsAlive() || !this.IsAlive()) return;
        int count = CountTexels(request.GetData32());
        pixelsCount = count;
        ProgressCount?.Invoke(count);
    }

    /// <summary>Texels of a read-back of the accumulated image that are painted in the counting channel and lie inside the region.</summary>
    internal int CountTexels(ReadOnlySpan<Color32> data)
    {
        int n = _previousRender.IsAlive() ? _previousRender!.Width * _previousRender.Height : 0;
        n = Math.Min(n, Math.Min(data.Length, _region.Length));
        var region = _region.AsSpan(0, n);
        int count = 0;
        switch (_countingChanel)
        {
            case ColorChanel.R: for (int i = 0; i < n; i++) if (region[i] && data[i].R >= 128) count++; break;
            case ColorChanel.G: for (int i = 0; i < n; i++) if (region[i] && data[i].G >= 128) count++; break;
            case ColorChanel.B: for (int i = 0; i < n; i++) if (region[i] && data[i].B >= 128) count++; break;
            case ColorChanel.A: for (int i = 0; i < n; i++) if (region[i] && data[i].A >= 128) count++; break;
            default:
                for (int i = 0; i < n; i++)
                    if (region[i] && GetTextureDataValue(data, i, _countingChanel, false) > 0f) count++;
                break;
        }
        return count;
    }

    protected override void OnDestroy()
    {
        _previousRender?.Release();
        _backupRender?.Release();
        _replacementRender?.Release();
        tmp?.Release();
        if (_mask.IsAlive()) DestroyImmediate(_mask);
    }
}
