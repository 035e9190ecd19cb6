/*
 * Keeps shader inputs in an array of slots indexed directly by the integer id that
 * Shader.PropertyToId gives a name; the string overloads only resolve that id and forward. Setters
 * take a slot by reference through SlotFor, which grows the array as needed, write it and then
 * call Touch so that Version moves. Getters never grow the array: an id past its end reads as a
 * default. The backend walks the set slots through EnumerateProperties. The quiet swap and restore
 * pair lends a texture to a slot and leaves Version alone.
 */
namespace Furbish.Engine;

/// <summary>
/// A shader and its property bag: floats, ints, vectors, colours, matrices and textures with a uv offset and scale each.
/// Lookups by id are array reads, cheap enough for fragment programs. <see cref="Version"/> changes on every write.
/// Unset properties read as zero ("_Color" as white), textures as null, texture scales as (1, 1).
/// </summary>
public class Material : EngineObject
{
    /// <summary>
    /// One counter serves all materials, so two of them do not share a version number: writing A,
    /// then B, then A again gives n, n + 1 and n + 2 when nothing else is written between. A cache
    /// can therefore compare Version alone even when it is handed a different material.
    /// </summary>
    private static long s_version;
    private static readonly int s_mainTex = Shader.PropertyToId("_MainTex");
    private static readonly int s_color = Shader.PropertyToId("_Color");

    private Slot[] _slots = [];
    private Shader _shader;
    /// <summary>
    /// Any negative value, not only −1, makes EffectiveRenderQueue fall back to the shader's queue;
    /// 0 counts as a queue of its own.
    /// </summary>
    private int _renderQueue = -1;

    private struct Slot
    {
        public bool IsSet;
        public MaterialPropertyKind Kind;
        public Vector4 Value;
        public Texture? Texture;
        public Vector2 Offset;
        public Vector2 Scale;
        /// <summary>
        /// False until Offset and Scale have been initialised. A fresh slot is all zeros, so
        /// without this flag its scale would read as (0, 0) instead of (1, 1).
        /// </summary>
        public bool HasTransform;
        public Matrix4x4 Matrix;
    }

    /// <summary>
    /// The null check sits in the base call because that runs before the body and already reads the
    /// name.
    /// </summary>
    public Material(Shader shader) : base(shader?.Name ?? throw new ArgumentNullException(nameof(shader)))
    {
        _shader = shader;
        Touch();
    }

    /// <summary>A copy: the same shader, render queue and every property.</summary>
    public Material(Material source) : base(source?.Name ?? throw new ArgumentNullException(nameof(source)))
    {
        _shader = source._shader;
        _renderQueue = source._renderQueue;
        // Cloning the array copies the slot structs, so later writes to one material do not reach
        // the other, while the textures themselves are shared by reference.
        _slots = (Slot[])source._slots.Clone();
        Touch();
    }

    public long Version { get; private set; }

    public Shader Shader
    {
        get => _shader;
        set { _shader = value ?? throw new ArgumentNullException(nameof(value)); Touch(); }
    }

    /// <summary>−1 uses the shader's queue.</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set { _renderQueue = value; Touch(); }
    }

    /// <summary>The queue draws sort by: <see cref="RenderQueue"/>, or the shader's when that is −1.</summary>
    public int EffectiveRenderQueue => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;

    public Texture? MainTexture
    {
        get => GetTexture(s_mainTex);
        set => SetTexture(s_mainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(s_mainTex);
        set => SetTextureOffset(s_mainTex, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(s_mainTex);
        set => SetTextureScale(s_mainTex, value);
    }

    public Color Color
    {
        get => GetColor(s_color);
        set => SetColor(s_color, value);
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToId(name));
    /// <summary>
    /// The unsigned comparison rejects negative ids together with those past the end, since −1
    /// becomes 4294967295. The other getters guard their array reads the same way.
    /// </summary>
    public bool HasProperty(int id) => (uint)id < (uint)_slots.Length && _slots[id].IsSet;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);
    public void SetFloat(int id, float value) => SetValue(id, MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0));
    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));
    /// <summary>
    /// Needs no IsSet check, as an untouched slot holds zeros. It reads the first component
    /// whatever the kind, so a vector (3, 4, 0, 0) gives 3. An unset "_Color" gives 0 here but
    /// white through GetVector.
    /// </summary>
    public float GetFloat(int id) => (uint)id < (uint)_slots.Length ? _slots[id].Value.X : 0f;

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToId(name), value);
    /// <summary>
    /// The int is stored as a float, which is exact up to 16777216 in magnitude; 16777217 comes
    /// back as 16777216.
    /// </summary>
    public void SetInt(int id, int value) => SetValue(id, MaterialPropertyKind.Int, new Vector4(value, 0, 0, 0));
    public int GetInt(string name) => GetInt(Shader.PropertyToId(name));
    /// <summary>
    /// Rounds to the nearest integer with halves going to even, so a float property of 2.5 reads as
    /// 2 and 3.5 as 4.
    /// </summary>
    public int GetInt(int id) => (int)MathF.Round(GetFloat(id));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);
    public void SetVector(int id, Vector4 value) => SetValue(id, MaterialPropertyKind.Vector, value);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));
    public Vector4 GetVector(int id) => (uint)id < (uint)_slots.Length && _slots[id].IsSet ? _slots[id].Value : DefaultValue(id);

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyToId(name), value);
    public void SetMatrix(int id, Matrix4x4 value)
    {
        ref var slot = ref SlotFor(id);
        slot.IsSet = true;
        slot.Kind = MaterialPropertyKind.Matrix;
        slot.Matrix = value;
        Touch();
    }

    /// <summary>An unset or non-matrix property reads as the identity.</summary>
    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyToId(name));
    public Matrix4x4 GetMatrix(int id) =>
        (uint)id < (uint)_slots.Length && _slots[id] is { IsSet: true, Kind: MaterialPropertyKind.Matrix } slot ? slot.Matrix : Matrix4x4.Identity;

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToId(name), value);
    public void SetColor(int id, Color value) => SetValue(id, MaterialPropertyKind.Color, value);
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));
    public Color GetColor(int id) => GetVector(id);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToId(name), value);
    public void SetTexture(int id, Texture? value)
    {
        ref var slot = ref SlotFor(id);
        slot.IsSet = true;
        slot.Kind = MaterialPropertyKind.Texture;
        slot.Texture = value;
        // Gives a first texture the offset (0, 0) and scale (1, 1); values set earlier survive a
        // change of texture.
        EnsureTransform(ref slot);
        Touch();
    }

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));
    public Texture? GetTexture(int id) => (uint)id < (uint)_slots.Length ? _slots[id].Texture : null;

    public void SetTextureOffset(string name, Vector2 value) => SetTextureOffset(Shader.PropertyToId(name), value);
    public void SetTextureOffset(int id, Vector2 value)
    {
        ref var slot = ref TextureSlot(id);
        slot.Offset = value;
        Touch();
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToId(name));
    public Vector2 GetTextureOffset(int id) => (uint)id < (uint)_slots.Length && _slots[id].HasTransform ? _slots[id].Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 value) => SetTextureScale(Shader.PropertyToId(name), value);
    public void SetTextureScale(int id, Vector2 value)
    {
        ref var slot = ref TextureSlot(id);
        slot.Scale = value;
        Touch();
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToId(name));
    public Vector2 GetTextureScale(int id) => (uint)id < (uint)_slots.Length && _slots[id].HasTransform ? _slots[id].Scale : Vector2.One;

    /// <summary>Every set property, in id order, for the backend to feed its uniforms.</summary>
    public IEnumerable<MaterialProperty> EnumerateProperties()
    {
        for (int id = 0; id < _slots.Length; id++)
        {
            // The sequence is lazy and reads _slots afresh at each step, so a write made between
            // two items shows in the later ones.
            var s = _slots[id];
            if (!s.IsSet) continue;
            yield return new MaterialProperty(Shader.PropertyName(id), id, s.Kind, s.Value, s.Texture,
                s.HasTransform ? s.Offset : Vector2.Zero, s.HasTransform ? s.Scale : Vector2.One);
        }
    }

    /// <summary>Points a texture slot elsewhere without a version change: blits lend their source as "_MainTex" for one call.</summary>
    internal Texture? SwapTextureQuietly(int id, Texture? value, out bool wasSet)
    {
        // The caller must hand the returned texture and wasSet back to RestoreTextureQuietly with
        // the same id. Neither method calls Touch, so anything comparing Version sees no change
        // during or after the loan.
        ref var slot = ref SlotFor(id);
        wasSet = slot.IsSet;
        var previous = slot.Texture;
        slot.Texture = value;
        slot.IsSet = true;
        slot.Kind = MaterialPropertyKind.Texture;
        EnsureTransform(ref slot);
        return previous;
    }

    internal void RestoreTextureQuietly(int id, Texture? previous, bool wasSet)
    {
        ref var slot = ref SlotFor(id);
        slot.Texture = previous;
        // A slot that was unset before the loan becomes unset again, so HasProperty and
        // EnumerateProperties do not go on reporting it.
        slot.IsSet = wasSet;
    }

    private static Vector4 DefaultValue(int id) => id == s_color ? Vector4.One : Vector4.Zero;

    private void SetValue(int id, MaterialPropertyKind kind, Vector4 value)
    {
        ref var slot = ref SlotFor(id);
        slot.IsSet = true;
        slot.Kind = kind;
        slot.Value = value;
        Touch();
    }

    private ref Slot TextureSlot(int id)
    {
        ref var slot = ref SlotFor(id);
        // Setting just an offset or scale turns an unset slot into a texture property even before
        // it has a texture; a slot already set keeps its kind.
        if (!slot.IsSet) { slot.IsSet = true; slot.Kind = MaterialPropertyKind.Texture; }
        EnsureTransform(ref slot);
        return ref slot;
    }

    private static void EnsureTransform(ref Slot slot)
    {
        if (slot.HasTransform) return;
        slot.HasTransform = true;
        slot.Offset = Vector2.Zero;
        slot.Scale = Vector2.One;
    }

    private ref Slot SlotFor(int id)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        // Growth at least doubles the array: with 8 slots, id 8 gives 16 and id 40 gives 41.
        // Resizing replaces the array, so a reference returned earlier would then write to the
        // abandoned one; finish with it before asking for another slot.
        if (id >= _slots.Length) Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        return ref _slots[id];
    }

    /// <summary>
    /// The atomic increment keeps numbers distinct when different materials are written on
    /// different threads.
    /// </summary>
    private void Touch() => Version = Interlocked.Increment(ref s_version);

    private protected override EngineObject CloneAsset() => new Material(this) { Name = Name + " (Clone)" };
}
