using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Game.Static;

namespace Plugins.Tovalin.Scripts;

/// <summary>
/// Sits on an unwrapped camera. After each render it merges the frame's fresh brush marks into an accumulated image
/// and writes that to the camera's target; once per physics step it reads the image back asynchronously and counts
/// the painted texels inside the current region, raising <see cref="ProgressCount"/>.
/// </summary>
/// <remarks>
/// Work follows change: once the brush reports itself (<see cref="SetBrushActive"/>), the camera renders only on
/// frames when the brush is on or something changed the images (<see cref="MarkDue"/>), since a render with the
/// brush off leaves every texel as it was; a render merges only the rows the fresh frame wrote (the merges keep a
/// texel where the fresh frame is transparent black). A read-back of an unchanged image copies nothing and reuses
/// its count. Until a replacement is set the accumulated image is the camera's target itself, so a merge writes it
/// in place and nothing is copied; then, with nothing due, the camera draws the marks straight into it through the
/// merge (<see cref="MergesFreshFrame"/>), without a fresh frame at all.
/// </remarks>
public sealed class MaskBlit : Behaviour
{
    private static readonly int SecondTex = Shader.PropertyToId(ShaderProperties.SecondTex);

    /// <summary>Raised with the number of painted texels inside the region after every completed read-back.</summary>
    public event Action<int>? ProgressCount;

    /// <summary>Merges a fresh frame (main texture) with the accumulated image ("_SecondTex").</summary>
    public Material? blitMaterial;

    private float pixelsCount;
    private RenderTexture? _previousRender;
    // True while the accumulated image is the camera's target itself (no replacement set): the merge then writes the
    // image strokes accumulate into, and no copy of it is kept.
    private bool _targetIsAccumulated;
    private RenderTexture? _backupRender;
    private RenderTexture? _replacementRender;
    private Texture2D? _mask;
    private Color32[] _maskData = [];
    // The mask test of every texel, decided once per region so that each count is one pass over the read-back:
    // per texel the counting channel's top bit when inside the region, else 0 (for one-channel counting).
    private bool[] _region = [];
    private uint[] _regionBits = [];
    private int _regionStamp;
    private bool _inverseMask;
    private ColorChanel _maskChanel;
    private ColorChanel _countingChanel;
    private RenderTexture? tmp;

    private readonly Wait _physicsStep = Wait.PhysicsStep;
    private readonly Action<ReadbackRequest> _onReadback;
    private Routine? _counting;

    // Delivered read-backs, taken again by later ones so that steady counting allocates nothing.
    private readonly Stack<ReadbackRequest> _spareReadbacks = new();
    private long _countedVersion = -1;
    private int _countedStamp = -1;
    private int _lastCount;

    // Rows of the image strokes accumulate into that changed since the last TakeChangedRows.
    private int _changedMin = int.MaxValue, _changedMax = -1;

    private Camera? _camera;
    private bool _brushKnown;
    private bool _brushOn;
    private bool _due = true;

    public MaskBlit() => _onReadback = OnReadback;

    /// <summary>True while the next render has work beyond the brush: the first frame, or images changed by a fill, clear or replacement.</summary>
    internal bool WorkDue => _due;

    /// <summary>The brush's state for this camera: off, and with nothing due, the camera stops rendering.</summary>
    internal void SetBrushActive(bool on)
    {
        _brushKnown = true;
        _brushOn = on;
        UpdateCamera();
    }

    /// <summary>The images changed outside a render: the next frame renders once to bring the target in line.</summary>
    internal void MarkDue()
    {
        _due = true;
        UpdateCamera();
    }

    /// <summary>Off, the camera renders every frame whatever the brush (to compare with the idle path in tests).</summary>
    internal bool IdleWhenUnchanged { get; set; } = true;

    private void UpdateCamera()
    {
        if (!_brushKnown || !IdleWhenUnchanged) return;
        _camera ??= SceneObject.GetComponent<Camera>();
        if (!_camera.IsAlive()) return;
        bool render = _brushOn || _due;
        if (_camera!.Enabled != render) _camera.Enabled = render;
    }

    /// <summary>The last count computed.</summary>
    internal float PixelsCount => pixelsCount;

    internal RenderTexture? AccumulatedImage => _previousRender;
    internal RenderTexture? BackupImage => _backupRender;

    /// <summary>Per texel of the counted image: inside the current region.</summary>
    internal ReadOnlySpan<bool> Region => _region;

    /// <summary>The channel the current region counts.</summary>
    internal ColorChanel CountingChanel => _countingChanel;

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
        if (_region.Length != _maskData.Length)
        {
            _region = new bool[_maskData.Length];
            _regionBits = new uint[_maskData.Length];
        }
        uint bit = _countingChanel switch
        {
            ColorChanel.R => 0x80u,
            ColorChanel.G => 0x8000u,
            ColorChanel.B => 0x80_0000u,
            ColorChanel.A => 0x8000_0000u,
            _ => 0u,
        };
        for (int i = 0; i < _region.Length; i++)
        {
            _region[i] = GetTextureDataValue(_maskData, i, _maskChanel, _inverseMask) > 0f;
            _regionBits[i] = _region[i] ? bit : 0u;
        }
        _regionStamp++;
        MarkDue();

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
        SeparateFromTarget();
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
        MarkDue();
    }

    /// <summary>Passes the accumulated image through <paramref name="fillMaterial"/> (a stage's end marks its whole area done).</summary>
    public void Fill(Material fillMaterial)
    {
        if (!_previousRender.IsAlive()) return;
        tmp = new RenderTexture(_previousRender!.Descriptor) { Name = "Fill" };
        Graphics.Blit(_previousRender, tmp, fillMaterial);
        Graphics.Blit(tmp, _previousRender);
        tmp.Release();
        MarkDue();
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
        if (_targetIsAccumulated && !ReferenceEquals(destination, _previousRender)) SeparateFromTarget();
        bool partial = _previousRender.IsAlive() && !_due && source.TryGetWrittenRows(out _, out _) && SameLayout(source, destination)
            && SameLayout(source, _previousRender!) && (_replacementRender is null || SameLayout(source, _replacementRender));
        if (!_previousRender.IsAlive())
        {
            destination.Clear(new Color(0, 0, 0, 0));
            if (_replacementRender is null && IsCameraTarget(destination) && SameLayout(source, destination))
            {
                _previousRender = destination;
                _targetIsAccumulated = true;
                blitMaterial?.SetTexture(SecondTex, _previousRender);
            }
            else
            {
                EnsureAccumulated(source.Descriptor);
                Graphics.CopyTexture(destination, _previousRender!);
            }
        }
        else if (partial && source.TryGetWrittenTexels(out var texels))
        {
            // The targets already hold the accumulated image and a merge keeps every texel the fresh frame left
            // transparent black, so only the texels it wrote change.
            if (texels.Length > 0)
            {
                var into = _replacementRender ?? destination;
                Merge(source, into, texels);
                if (!_targetIsAccumulated) Graphics.CopyTexture(into, _previousRender!, texels);
                source.TryGetWrittenRows(out int first, out int count);
                if (count > 0) NoteChanged(first, first + count - 1);
            }
        }
        else if (partial)
        {
            // As above, by the rows the fresh frame wrote.
            source.TryGetWrittenRows(out int first, out int count);
            if (count > 0)
            {
                var into = _replacementRender ?? destination;
                Merge(source, into, first, count);
                if (!_targetIsAccumulated) Graphics.CopyTexture(into, _previousRender!, first, count);
                NoteChanged(first, first + count - 1);
            }
        }
        else if (_replacementRender is null)
        {
            Merge(source, destination);
            if (!_targetIsAccumulated) Graphics.CopyTexture(destination, _previousRender!);
        }
        else
        {
            Merge(source, _replacementRender);
            Graphics.CopyTexture(_replacementRender, _previousRender!);
            Graphics.CopyTexture(_backupRender!, destination);
        }
        if (!partial) NoteChanged(0, int.MaxValue - 1);
        _due = false;
        UpdateCamera();
    }

    /// <summary>
    /// While the accumulated image is the camera's target and nothing else is due, a render is a merge of the fresh
    /// marks into it that keeps every texel they leave transparent black: the camera may draw them straight in.
    /// </summary>
    protected override bool MergesFreshFrame(RenderTexture destination, out Material? material, out CpuProgram? program)
    {
        material = blitMaterial;
        program = null;
        if (!MergeWhileDrawing || !_targetIsAccumulated || _due || _replacementRender is not null || !ReferenceEquals(destination, _previousRender)
            || !blitMaterial.IsAlive() || blitMaterial!.Shader.Cpu is not { } cpu) return false;
        program = cpu;
        return true;
    }

    /// <summary>After the camera merged its marks straight into the accumulated image: the rows of the texels they reached changed.</summary>
    protected override void OnCameraMerged(RenderTexture destination, ReadOnlySpan<int> texels)
    {
        if (texels.Length > 0)
        {
            int low = int.MaxValue, high = -1;
            foreach (int i in texels)
            {
                low = Math.Min(low, i);
                high = Math.Max(high, i);
            }
            NoteChanged(low / destination.Width, high / destination.Width);
        }
        UpdateCamera();
    }

    /// <summary>Off, every render merges a fresh frame (to compare with drawing straight into the image in tests).</summary>
    internal bool MergeWhileDrawing { get; set; } = true;

    private bool IsCameraTarget(RenderTexture texture)
    {
        _camera ??= SceneObject.GetComponent<Camera>();
        return _camera.IsAlive() && ReferenceEquals(_camera!.TargetTexture, texture);
    }

    /// <summary>
    /// Gives the accumulated image storage of its own when it was the camera's target: a replacement is about to take
    /// the strokes while the target keeps showing what it holds, or the camera draws into another texture now.
    /// </summary>
    private void SeparateFromTarget()
    {
        if (!_targetIsAccumulated) return;
        _targetIsAccumulated = false;
        var target = _previousRender!;
        _previousRender = null;
        if (!target.IsAlive()) return;
        EnsureAccumulated(target.Descriptor);
        Graphics.CopyTexture(target, _previousRender!);
        MarkDue();
    }

    private void Merge(RenderTexture source, RenderTexture destination)
    {
        if (blitMaterial.IsAlive()) Graphics.Blit(source, destination, blitMaterial!);
        else Graphics.Blit(source, destination);
    }

    private void Merge(RenderTexture source, RenderTexture destination, int firstRow, int rowCount)
    {
        if (blitMaterial.IsAlive()) Graphics.Blit(source, destination, blitMaterial!, firstRow, rowCount);
        else Graphics.CopyTexture(source, destination, firstRow, rowCount);
    }

    private void Merge(RenderTexture source, RenderTexture destination, ReadOnlySpan<int> texels)
    {
        if (blitMaterial.IsAlive()) Graphics.Blit(source, destination, blitMaterial!, texels);
        else Graphics.CopyTexture(source, destination, texels);
    }

    private void NoteChanged(int min, int max)
    {
        _changedMin = Math.Min(_changedMin, min);
        _changedMax = Math.Max(_changedMax, max);
    }

    /// <summary>
    /// The rows of the accumulated image (and of the replacement while one is set) that renders changed since the last
    /// call, then forgets them; a full render reports every row. False when none changed.
    /// </summary>
    internal bool TakeChangedRows(out int first, out int last)
    {
        first = _changedMin;
        last = _changedMax;
        _changedMin = int.MaxValue;
        _changedMax = -1;
        return last >= first;
    }

    private static bool SameLayout(RenderTexture a, RenderTexture b) => a.Width == b.Width && a.Height == b.Height && a.Format == b.Format;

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
            if (_previousRender.IsAlive())
                TextureReadback.Request(_previousRender!, _spareReadbacks.TryPop(out var spare) ? spare : null, _onReadback);
            yield return _physicsStep;
        }
    }

    private void OnReadback(ReadbackRequest request)
    {
        if (request.HasError || !_previousRender.IsAlive() || !this.IsAlive()) return;
        int count = Count(request);
        pixelsCount = count;
        if (_spareReadbacks.Count < 4) _spareReadbacks.Push(request);
        ProgressCount?.Invoke(count);
    }

    /// <summary>
    /// The count of a read-back of the accumulated image. The same image under the same region gives the same count;
    /// a read that brought the last counted bytes up to date texel by texel changes it by those texels alone.
    /// </summary>
    internal int Count(ReadbackRequest request)
    {
        int count;
        if (request.SourceVersion == _countedVersion && _countedStamp == _regionStamp) return _lastCount;
        if (_countedStamp == _regionStamp && _countedVersion >= 0 && request.PreviousVersion == _countedVersion
            && (_countingChanel is ColorChanel.R or ColorChanel.G or ColorChanel.B or ColorChanel.A)
            && request.TryGetChanges(out var texels, out var before))
            count = _lastCount + CountChange(request.GetData32(), texels, before);
        else count = CountTexels(request.GetData32());
        _countedVersion = request.SourceVersion;
        _countedStamp = _regionStamp;
        _lastCount = count;
        return count;
    }

    /// <summary>What the listed texels' change adds to the count: each from its byte before to its byte now.</summary>
    private int CountChange(ReadOnlySpan<Color32> data, ReadOnlySpan<int> texels, ReadOnlySpan<Color32> before)
    {
        int n = Math.Min(_previousRender.IsAlive() ? _previousRender!.Width * _previousRender.Height : 0, Math.Min(data.Length, _regionBits.Length));
        return CountChange(
            System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(data)[..n], _regionBits.AsSpan(0, n), texels,
            System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(before));
    }

    // A loop of its own, so that its few values stay in registers.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int CountChange(ReadOnlySpan<uint> now, ReadOnlySpan<uint> bits, ReadOnlySpan<int> texels, ReadOnlySpan<uint> was)
    {
        int change = 0;
        was = was[..texels.Length];
        for (int k = 0; k < texels.Length; k++)
        {
            int i = texels[k];
            if ((uint)i >= (uint)now.Length) continue;
            // A repeated texel's later entries start from its byte now, so they add nothing.
            uint bit = bits[i];
            change += ((now[i] & bit) != 0 ? 1 : 0) - ((was[k] & bit) != 0 ? 1 : 0);
        }
        return change;
    }

    /// <summary>Texels of a read-back of the accumulated image that are painted in the counting channel and lie inside the region.</summary>
    internal int CountTexels(ReadOnlySpan<Color32> data)
    {
        int n = _previousRender.IsAlive() ? _previousRender!.Width * _previousRender.Height : 0;
        n = Math.Min(n, Math.Min(data.Length, _region.Length));
        if (_countingChanel is ColorChanel.R or ColorChanel.G or ColorChanel.B or ColorChanel.A)
            return CountTopBits(System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(data[..n]), _regionBits.AsSpan(0, n));
        var region = _region.AsSpan(0, n);
        int count = 0;
        for (int i = 0; i < n; i++)
            if (region[i] && GetTextureDataValue(data, i, _countingChanel, false) > 0f) count++;
        return count;
    }

    /// <summary>
    /// Texels whose byte in the channel is 128 or more inside the region: a byte is 128 or more exactly when its top
    /// bit is set, so each texel is an AND with its region bit, a vector at a time.
    /// </summary>
    internal static int CountTopBits(ReadOnlySpan<uint> texels, ReadOnlySpan<uint> regionBits)
    {
        int n = Math.Min(texels.Length, regionBits.Length), i = 0;
        int count = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<uint>.Count)
        {
            var texelVectors = System.Runtime.InteropServices.MemoryMarshal.Cast<uint, Vector<uint>>(texels[..n]);
            var regionVectors = System.Runtime.InteropServices.MemoryMarshal.Cast<uint, Vector<uint>>(regionBits[..n]);
            var zero = Vector<uint>.Zero;
            var sum = Vector<uint>.Zero;
            for (int v = 0; v < texelVectors.Length; v++)
                sum -= Vector.OnesComplement(Vector.Equals(texelVectors[v] & regionVectors[v], zero));
            count = (int)Vector.Sum(sum);
            i = texelVectors.Length * Vector<uint>.Count;
        }
        for (; i < n; i++) if ((texels[i] & regionBits[i]) != 0) count++;
        return count;
    }

    protected override void OnDestroy()
    {
        // The camera's target is its owner's to release.
        if (!_targetIsAccumulated) _previousRender?.Release();
        _backupRender?.Release();
        _replacementRender?.Release();
        tmp?.Release();
        if (_mask.IsAlive()) DestroyImmediate(_mask);
    }
}
