namespace Furbish.Engine.CameraRig;

/// <summary>
/// The camera rig of one world. At the start of the render phase (after the updates, tweens and after-updates, before
/// any camera renders) it turns the orbit axes and places the virtual cameras (bodies, then composers, so a composer
/// aims from where its body has just put the camera), then lets every brain pick its live virtual camera and apply it.
/// </summary>
public sealed class CameraRigSystem : WorldSystem
{
    private static CameraRigSystem? s_cached;

    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<OrbitalFollow> _follows = new();
    private readonly List<RotationComposer> _composers = new();
    private readonly List<CameraBrain> _brains = new();
    private long _enableCount;

    /// <summary>Before the render system and the host's drawing.</summary>
    public override int Order => -200;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _cameras;

    internal static CameraRigSystem Current => CurrentOf(ref s_cached);

    internal long NextEnableOrder() => ++_enableCount;

    internal void Add(VirtualCamera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(VirtualCamera c) => _cameras.Remove(c);
    internal void Add(OrbitalFollow f) { if (!_follows.Contains(f)) _follows.Add(f); }
    internal void Remove(OrbitalFollow f) => _follows.Remove(f);
    internal void Add(RotationComposer c) { if (!_composers.Contains(c)) _composers.Add(c); }
    internal void Remove(RotationComposer c) => _composers.Remove(c);
    internal void Add(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Remove(CameraBrain b) => _brains.Remove(b);

    /// <summary>The enabled virtual camera with the highest priority; on a tie, the one enabled last.</summary>
    public VirtualCamera? LiveCamera()
    {
        VirtualCamera? best = null;
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder)) best = c;
        }
        return best;
    }

    protected internal override void OnRender()
    {
        if (_cameras.Count == 0 && _brains.Count == 0) return;
        float scaled = Time.FrameDelta, unscaled = Time.UnscaledDelta;
        for (int i = 0; i < _follows.Count; i++) Guard(_follows[i], scaled);
        for (int i = 0; i < _composers.Count; i++)
        {
            var composer = _composers[i];
            try { composer.Step(scaled, Aspect()); }
            catch (Exception e) { Log.Exception(e); }
        }
        var live = LiveCamera();
        for (int i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            try { brain.Apply(live, brain.IgnoreTimeScale ? unscaled : scaled); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static void Guard(OrbitalFollow follow, float deltaTime)
    {
        try { follow.Step(deltaTime); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>The picture's shape: the first brain's camera, or the screen's.</summary>
    private float Aspect() => _brains.Count > 0 && _brains[0].OutputCamera is { } c ? c.Aspect : Screen.Aspect;

    protected internal override void OnDispose()
    {
        _cameras.Clear();
        _follows.Clear();
        _composers.Clear();
        _brains.Clear();
    }
}
