namespace Furbish.Engine;

/// <summary>
/// Draws geometry with one material per sub-mesh. <see cref="SharedMaterial"/> is the material as given (never
/// copied); <see cref="Material"/> is this renderer's own: made on first get as a copy of the shared one, then kept
/// and drawn. A clone made by <c>Instantiate</c> draws the same materials and makes its own copy on its first get.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SceneField] private Material?[] _materials = [];
    private bool[] _owned = [];

    [field: SceneField] public ShadowCastingMode ShadowCasting { get; set; } = ShadowCastingMode.On;
    [field: SceneField] public bool ReceiveShadows { get; set; } = true;

    /// <summary>Within one render queue, lower orders draw first.</summary>
    [field: SceneField] public int SortingOrder { get; set; }

    /// <summary>Enabled and on an active object in a running scene.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>This renderer's own material (a copy of the shared one made on first get); setting it sets both.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? Own(0) : null;
        set => SetSlot(0, value, owned: true);
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Own(i);
            return (Material?[])_materials.Clone();
        }
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
            _owned.AsSpan().Fill(true);
        }
    }

    /// <summary>The materials as drawn, without copying.</summary>
    internal ReadOnlySpan<Material?> SharedMaterialsView => _materials;

    /// <summary>How many sub-meshes the current geometry has (0 without geometry).</summary>
    internal abstract int DrawnSubMeshCount { get; }

    /// <summary>Draws one sub-mesh through the CPU rasteriser.</summary>
    internal abstract void DrawCpu(Rasterizer rasterizer, RenderTexture target, Material material, CpuProgram program,
        int subMesh, in DrawContext camera, bool fillSlivers);

    /// <summary>Subclasses that override this call the base, which makes the renderer drawable.</summary>
    protected internal override void OnEnable() => RenderSystem.Current.AddRenderer(this);

    /// <summary>Subclasses that override this call the base.</summary>
    protected internal override void OnDisable() => RenderSystem.Current.RemoveRenderer(this);

    private Material? Own(int i)
    {
        if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
        var m = _materials[i];
        if (m is null || _owned[i]) return m;
        _materials[i] = m = new Material(m) { Name = m.Name + " (Instance)" };
        _owned[i] = true;
        return m;
    }

    private void SetSlot(int i, Material? value, bool owned)
    {
        if (_materials.Length <= i)
        {
            if (value is null) return;
            Array.Resize(ref _materials, i + 1);
        }
        if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
        _materials[i] = value;
        _owned[i] = owned && value is not null;
    }
}
