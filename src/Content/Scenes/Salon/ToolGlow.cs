using Furbish.Engine;
using Game.Control;
using Game.Static;

namespace Furbish.Content.Scenes.Salon;

/// <summary>
/// On the overlay camera: while a tool works over the animal its glow eases in, and eases out once the tool goes
/// back to rest. At rest the camera picks nothing out, so neither its pass nor the glow costs anything.
/// </summary>
public sealed class ToolGlow : Behaviour
{
    /// <summary>Seconds the glow takes to come in fully.</summary>
    private const float FadeIn = 0.25f;
    private const float FadeOut = 0.4f;

    private static readonly int GlowColorId = Shader.PropertyToId(ShaderProperties.GlowColor);

    [SceneField] internal ToolView[] views = [];
    [SceneField] internal Material? glow;
    [SceneField] internal LayerMask toolLayers;
    [SceneField] internal Color color = new(1f, 0.84f, 0.52f, 0.7f);

    private Camera? _camera;
    private bool[] _working = [];
    private Action<bool>[] _handlers = [];
    private float _strength;

    /// <summary>How much of the glow shows now, 0 to 1.</summary>
    public float Strength => _strength;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        _working = new bool[views.Length];
        _handlers = new Action<bool>[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            int index = i;
            _handlers[i] = working => _working[index] = working;
            if (views[i].IsAlive()) views[i].Switch += _handlers[i];
        }
        Apply();
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _handlers.Length; i++)
            if (views[i] is not null) views[i].Switch -= _handlers[i];
    }

    /// <summary>A view put away while it worked (the stage changed under the player's finger) no longer counts.</summary>
    private bool AnyWorking()
    {
        for (int i = 0; i < _working.Length; i++)
            if (_working[i] && views[i].IsAlive() && views[i].SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    protected override void OnUpdate()
    {
        float target = AnyWorking() ? 1f : 0f;
        if (_strength == target) return;
        float rate = Time.Delta / (target > _strength ? FadeIn : FadeOut);
        _strength = target > _strength ? Math.Min(target, _strength + rate) : Math.Max(target, _strength - rate);
        Apply();
    }

    private void Apply()
    {
        if (glow.IsAlive()) glow!.SetColor(GlowColorId, color with { A = color.A * _strength });
        if (_camera.IsAlive()) _camera!.CullingMask = _strength > 0f ? toolLayers : LayerMask.Nothing;
    }
}
