using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.UI;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// Runs the "RigLab" scene: the orbit turns by itself until the mouse drags it or Left/Right (A/D) are held (the orbit
/// axis then reads "Mouse X" or "Horizontal"), the overview camera takes over for a while every few seconds or when
/// Space is pressed, and the label shows the live camera and the blend.
/// </summary>
internal sealed class RigLabDirector : Behaviour
{
    /// <summary>Seconds the orbit stays live, then the overview.</summary>
    private const float OrbitTime = 4.5f, OverviewTime = 3f;

    /// <summary>Degrees a second of the orbit's own turning.</summary>
    [SceneField] internal float idleSpeed = 24f;

    /// <summary>Whether the overview takes over every few seconds by itself.</summary>
    [SceneField] internal bool timedSwitching = true;

    [SceneField] internal CameraBrain brain = null!;
    [SceneField] internal VirtualCamera orbit = null!;
    [SceneField] internal VirtualCamera overview = null!;
    [SceneField] internal TextLabel label = null!;

    private OrbitalFollow _follow = null!;
    private float _clock;
    private string _shown = "";

    protected override void OnStart() => _follow = orbit.GetComponent<OrbitalFollow>()!;

    /// <summary>Hands over at once: to the overview from the orbit, back to the orbit from the overview.</summary>
    public void SwitchNow() => _clock = _clock < OrbitTime ? OrbitTime : 0f;

    protected override void OnUpdate()
    {
        bool dragging = Input.GetMouseButton(0);
        bool keys = Input.GetAxis("Horizontal") != 0f;
        _follow.HorizontalAxis.InputAxisName = dragging ? "Mouse X" : keys ? "Horizontal" : "";
        if (!dragging && !keys)
        {
            _follow.HorizontalAxis.InputValue = 0f;
            _follow.HorizontalAxis.Value += idleSpeed * Time.Delta;
        }

        if (Input.GetKeyDown(Key.Space)) SwitchNow();
        else if (timedSwitching) _clock = (_clock + Time.Delta) % (OrbitTime + OverviewTime);
        overview.Priority = _clock >= OrbitTime ? 20 : 0;

        var live = brain.ActiveVirtualCamera == overview ? "overview" : "orbit";
        var text = brain.IsBlending
            ? $"blending to {live}: {MathX.RoundToInt(brain.BlendProgress * 100f)}%"
            : $"live: {live} | orbit {MathX.RoundToInt(_follow.HorizontalAxis.Value)}°";
        if (text != _shown) label.Text = _shown = text;
    }
}
