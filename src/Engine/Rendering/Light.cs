namespace Furbish.Engine;

/// <summary>A light as data for the screen backend: directional along the object's forward, or a point with a range.</summary>
public sealed class Light : Behaviour
{
    [field: SceneField] public LightType Type { get; set; } = LightType.Directional;
    [field: SceneField] public Color Color { get; set; } = Color.White;
    [field: SceneField] public float Intensity { get; set; } = 1f;
    [field: SceneField] public float Range { get; set; } = 10f;
    [field: SceneField] public bool Shadows { get; set; }

    /// <summary>The enabled lights of the running world, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> All
    {
        get
        {
            if (!World.HasCurrent) return [];
            var list = new List<Light>();
            foreach (var l in RenderSystem.Current.Lights) if (l.IsActiveAndEnabled) list.Add(l);
            return list;
        }
    }

    protected internal override void OnEnable() => RenderSystem.Current.AddLight(this);

    protected internal override void OnDisable() => RenderSystem.Current.RemoveLight(this);
}
