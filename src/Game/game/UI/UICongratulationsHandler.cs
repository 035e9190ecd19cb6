using System.Collections;
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game.UI;

/// <summary>
/// Celebrates: shows one of its pictures (one per child object) at random with a short pop, inside its panel
/// (a <see cref="UIShowHide"/> on the same object), for a given time of game time, then fades the panel out.
/// <see cref="cameraEnable"/> is raised with true as a showing starts and false once it is over.
/// </summary>
public class UICongratulationsHandler : Behaviour
{
    private const float PopDuration = 0.2f;
    private const float PopScale = 1.2f;

    [SceneField] private BoolEvent? cameraEnable;
    private UIShowHide? _showHide;
    private readonly List<Image> _imagesList = new();
    private Image? _activeImage;
    private Routine? _play;
    private Routine? _popUp;

    /// <summary>The picture shown last; empty before the first showing and after a showing ends.</summary>
    public Image? ActiveImage => _activeImage is { } image && image.Enabled ? image : null;

    internal BoolEvent? CameraEnable
    {
        get => cameraEnable;
        set => cameraEnable = value;
    }

    protected override void OnCreate()
    {
        _showHide = GetComponent<UIShowHide>();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Image>() is not { } image) continue;
            image.Enabled = false;
            _imagesList.Add(image);
        }
    }

    /// <summary>Shows a random picture for <paramref name="time"/> seconds; a showing already under way starts over.</summary>
    public void Show(float time)
    {
        if (_imagesList.Count == 0) return;
        int index = RandomSource.Range(0, _imagesList.Count);
        if (_activeImage.IsAlive()) _activeImage!.Enabled = false;
        _activeImage = _imagesList[index];
        _activeImage.Enabled = true;
        StopRoutine(_play);
        _play = StartRoutine(Play(time));
    }

    private IEnumerator Play(float time)
    {
        StopRoutine(_popUp);
        _popUp = StartRoutine(PopUp());
        TurnCamera(true);
        _showHide?.Show(true);
        yield return Wait.Seconds(time);
        _showHide?.Show(false);
        yield return Wait.Seconds(1f);
        if (_activeImage.IsAlive()) _activeImage!.Enabled = false;
        TurnCamera(false);
    }

    private IEnumerator PopUp()
    {
        var rect = _activeImage!.Rect;
        var small = Vector3.One;
        var large = new Vector3(PopScale);
        foreach (var (from, to) in new[] { (small, large), (large, small) })
        {
            float remaining = PopDuration;
            while (remaining > 0f)
            {
                rect.LocalScale = Vector3.Lerp(from, to, UiEase.Progress(remaining, PopDuration));
                remaining -= Time.UnscaledDelta;
                yield return null;
            }
            rect.LocalScale = to;
        }
    }

    private void TurnCamera(bool value)
    {
        if (cameraEnable.IsAlive()) cameraEnable!.Raise(value);
    }
}
