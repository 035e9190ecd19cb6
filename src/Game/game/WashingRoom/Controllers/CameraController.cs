/*
 * The constructor does the start-up work: it takes the orbit and the composer from the virtual
 * camera, remembers the resting follow offset, scatters the litter and launches the introduction.
 * From there control passes through tween callbacks: reception pose, click on the button, fade in,
 * move of the animal, fade out. Tick works on the fields declared here and starts a drag only
 * while _inputsEnabled is true, a flag that SetCameraInputsEnabled switches together with the
 * orbit's input axis. SpreadLitter raises the litter count and the TrashCollected signal lowers
 * it.
 */
using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Injection;
using Furbish.Engine.Tweens;
using Furbish.Engine.UI;
using Game.Installers;
using Game.Models;
using Game.Utils;

namespace Game.Controllers;

/// <summary>
/// Runs the washing room: spreads litter over the animal, plays the introduction, then four stages (wool glove,
/// sponge, shower, dryer) measured on the progress bar, each ending on a fixed view with a caption and a button;
/// after the dryer the scene reloads for the next animal. Built by the scene's container, which calls
/// <see cref="Initialize"/> once and <see cref="Tick"/> every frame; the current tool is the stage.
/// </summary>
public sealed partial class CameraController : IInitializable, ITickable
{
    /// <summary>
    /// Belongs to the type and not to one controller, so it outlives the scene reload that builds a
    /// new controller; StartMove prints it on the button.
    /// </summary>
    private static int _day = 1;
    private static readonly int Shaking = Animator.NameToId(WashingRoomNames.ShakingTrigger);
    private static readonly int Wash = Animator.NameToId(WashingRoomNames.WashTrigger);
    private static readonly int Joy = Animator.NameToId(WashingRoomNames.JoyTrigger);

    private readonly SignalBus _signalBus;
    private readonly Camera _camera;
    private readonly VirtualCamera _virtualCamera;
    private readonly RotationComposer _composer;
    private readonly SettingsInstaller.Camera _settings;
    private readonly SettingsInstaller.Foam _foamSettings;
    private readonly TemplateCreator _templateCreator;
    private readonly Transform _sponge, _shower, _dryer, _woolGlove;
    private readonly Transform _animalTransform;
    private readonly Transform _cameraReception;
    private readonly Transform _animalPoint, _animalReceptionPoint;
    private readonly Transform _animalHolder;
    private readonly Slider _progressBar;
    private readonly CanvasGroup _fader;
    private readonly SceneObject _normalRoom, _showerRoom, _tasks;
    private readonly Transform[] _cameraPositionForStep;
    private readonly OrbitalFollow _orbitalFollow;
    private readonly Animal? _animal;
    private readonly TextLabel _completeText;
    private readonly Button _nextStepButton;
    /// <summary>
    /// Read once at construction. Tick computes each follow offset from this value and not from the
    /// current one, so the pointer's effect does not add up over frames, and a release eases back
    /// to it.
    /// </summary>
    private readonly Vector3 _cameraOffsets;
    /// <summary>
    /// Read once, in pixels. With a screen 1000 wide, a pointer at height 750 gives (750 - 500) /
    /// 500 = 0.5, so Tick raises the follow offset by half of CameraYOffset.
    /// </summary>
    private readonly float _halfScreenWidth;
    private readonly Tween _spongeTween;
    private readonly List<Foam> _foams;

    /// <summary>
    /// Set by a press that hits the animal and cleared by the release; while it is false Tick
    /// returns before the tool and orbit work.
    /// </summary>
    private bool _isStartFromAnimal;
    /// <summary>
    /// Tick copies this before RunToolStep and hands the copy to MoveTool, which subtracts the
    /// current value from it to get the tool's heading.
    /// </summary>
    private Vector3 _previousPoint;
    private Vector3 _previousMousePoint;
    private Foam? _previousFoam;
    /// <summary>
    /// Each drag frame Tick eases this toward 0, and AutoOrbit then eases it toward
    /// AnimalVoidRotationSpeed by the same factor f. Under steady turning it settles at that speed
    /// divided by (2 - f): with f = 0.1, about 0.53 of it. A release sets it to 0.
    /// </summary>
    private float _cameraSpeed;
    private Tween _cameraTween;
    private Tween _cameraYTween;
    private Transform _currentTool;
    private int _foamsCount;
    private int _trashCount;
    private int _maxTrashCount;
    private bool _inputsEnabled;
    private bool _washAnimationTaked;

    public CameraController(
        SignalBus signalBus, Camera camera, VirtualCamera virtualCamera,
        SettingsInstaller.Camera settings, SettingsInstaller.Foam foamSettings, TemplateCreator templateCreator,
        [Inject(Identifier = ToolTransform.Sponge)] Transform sponge,
        [Inject(Identifier = ToolTransform.Shower)] Transform shower,
        [Inject(Identifier = ToolTransform.Dryer)] Transform dryer,
        [Inject(Identifier = ToolTransform.WoolGlove)] Transform woolGlove,
        [Inject(Identifier = CameraPositions.Reception)] Transform cameraReception,
        [Inject(Identifier = AnimalPositions.Normal)] Transform animalPoint,
        [Inject(Identifier = AnimalPositions.Reception)] Transform animalReceptionPoint,
        [Inject(Identifier = 0)] Transform animalHolder,
        Slider progressBar, TextLabel completeText, Button nextStepButton, CanvasGroup fader,
        [Inject(Identifier = RoomType.Normal)] SceneObject normalRoom,
        [Inject(Identifier = RoomType.Shower)] SceneObject showerRoom,
        [Inject(Identifier = Ui.Tasks)] SceneObject tasks,
        Transform[] cameraPositionForStep)
    {
        _foams = new List<Foam>();
        _inputsEnabled = true;
        _signalBus = signalBus;
        _camera = camera;
        _virtualCamera = virtualCamera;
        _settings = settings;
        _foamSettings = foamSettings;
        _templateCreator = templateCreator;
        _sponge = sponge;
        _shower = shower;
        _dryer = dryer;
        _woolGlove = woolGlove;
        _cameraReception = cameraReception;
        _animalPoint = animalPoint;
        _animalReceptionPoint = animalReceptionPoint;
        _animalHolder = animalHolder;
        _progressBar = progressBar;
        _completeText = completeText;
        _nextStepButton = nextStepButton;
        _fader = fader;
        _normalRoom = normalRoom;
        _showerRoom = showerRoom;
        _tasks = tasks;
        _cameraPositionForStep = cameraPositionForStep;

        _animal = _animalHolder.GetComponent<Animal>();
        // Tick and StartMove use the orbit without a null check, so a camera lacking it stops
        // construction here.
        _orbitalFollow = _virtualCamera.GetComponent<OrbitalFollow>()
            ?? throw new InvalidOperationException("The washing room's virtual camera has no orbital follow.");
        _composer = _virtualCamera.GetComponent<RotationComposer>()
            ?? throw new InvalidOperationException("The washing room's virtual camera has no rotation composer.");
        _cameraOffsets = _orbitalFollow.FollowOffset;
        // What the camera looks at is also the centre that SpreadLitter casts toward.
        _animalTransform = _virtualCamera.LookAt ?? throw new InvalidOperationException("The washing room's virtual camera looks at nothing.");

        // One endless tween, half a second each way, created paused. Tick plays it when a drag
        // starts and pauses it on release, so it is reused and not rebuilt.
        _spongeTween = _sponge.TweenLocalScaleX(0.85f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad).Pause();

        _halfScreenWidth = Screen.Width * 0.5f;
        _currentTool = _woolGlove;
        _completeText.SceneObject.SetActive(false);
        _nextStepButton.SceneObject.SetActive(false);

        _signalBus.Subscribe<TrashCollected>(() => _trashCount--);

        SpreadLitter();
        // Must follow SpreadLitter: it records the full count before any collected piece lowers
        // _trashCount.
        _maxTrashCount = _trashCount;

        // Locks input at once. StartMove makes the same call only after its delay, and until then
        // a press on the animal would start a drag.
        SetCameraInputsEnabled(false);
        StartMove();
    }

    /// <summary>The current tool, which is the stage.</summary>
    internal Transform CurrentTool => _currentTool;
    internal int TrashCount => _trashCount;
    internal int MaxTrashCount => _maxTrashCount;
    internal IReadOnlyList<Foam> Foams => _foams;
    internal bool IsStartFromAnimal => _isStartFromAnimal;
    internal bool InputsEnabled => _inputsEnabled;
    internal float CameraSpeed => _cameraSpeed;
    internal Transform Sponge => _sponge;
    internal Transform Shower => _shower;
    internal Transform Dryer => _dryer;
    internal Transform WoolGlove => _woolGlove;
    internal Button NextStepButton => _nextStepButton;
    internal CanvasGroup Fader => _fader;
    internal Camera Camera => _camera;
    internal Transform AnimalHolder => _animalHolder;
    internal float Progress => _progressBar.Value;

    public void Initialize() => Tweening.SetCapacity(5000, 500);

    /// <summary>
    /// Sets the orbit's horizontal input to the pointer's horizontal motion, or to none; either way the axis's
    /// current input goes to 0.
    /// </summary>
    public void SetCameraInputsEnabled(bool enabled)
    {
        var axis = _orbitalFollow.HorizontalAxis;
        axis.InputAxisName = enabled ? WashingRoomNames.OrbitInputAxis : "";
        axis.InputValue = 0f;
        // Tick checks this only when the button goes down, so switching input off does not end a
        // drag already under way.
        _inputsEnabled = enabled;
    }

    /// <summary>Moves and turns <paramref name="moved"/> onto <paramref name="to"/> in a second; calls back when the move ends.</summary>
    public void MoveAndRotateTo(Transform moved, Transform to, Action? onComplete)
    {
        // Both tweens get the target's pose as it is at the call; a target that moves later is not
        // followed.
        moved.TweenRotation(to.Rotation, 1f);
        moved.TweenPosition(to.Position, 1f).OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Fades the screen in and lets it block the pointer.</summary>
    public void ShowFader(Action? onComplete)
    {
        // Blocking starts with the fade and not at its end, so the half second of fading in is
        // covered too; HideFader lifts it only in its completion callback.
        _fader.BlocksRaycasts = true;
        _fader.Interactable = true;
        _fader.TweenAlpha(1f, 0.5f).OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Fades the screen out; it stops blocking the pointer when clear.</summary>
    public void HideFader(Action? onComplete)
    {
        _fader.TweenAlpha(0f, 0.5f).OnComplete(() =>
        {
            _fader.BlocksRaycasts = false;
            _fader.Interactable = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>The introduction: the animal waits at reception with the day on the button; a click fades into the room.</summary>
    public async void StartMove()
    {
        // The constructor cannot await this async void method, so an exception after the delay has
        // no caller to reach and is logged here.
        try
        {
            await Frame.Delay(1000);
            SetCameraInputsEnabled(false);
            // The composer and the orbit steer the virtual camera, so both stay off while its
            // transform is tweened to reception and come back on in the click's callback.
            _composer.Enabled = false;
            _orbitalFollow.Enabled = false;
            _animalHolder.Position = _animalReceptionPoint.Position;
            MoveAndRotateTo(_virtualCamera.Transform, _cameraReception, () =>
            {
                HideFader(null);
                _nextStepButton.SceneObject.SetActive(true);
                SetCaption(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Day: {0}", _day));
                // The room change waits for the fade in to finish, so the animal's jump from
                // reception to its place happens behind the fader.
                _nextStepButton.Clicked.AddListener(() => ShowFader(() =>
                {
                    _tasks.SetActive(false);
                    _nextStepButton.SceneObject.SetActive(false);
                    _composer.Enabled = true;
                    _orbitalFollow.Enabled = true;
                    _animalHolder.Position = _animalPoint.Position;
                    SetCameraInputsEnabled(true);
                    HideFader(() => SetCameraInputsEnabled(true));
                }));
            });
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void SpreadLitter()
    {
        for (int i = 0; i < RandomSource.Range(5, 11); i++)
        {
            var centre = _animalTransform.Position;
            // Start and cast length are both 3, so the ray ends at the centre: with the centre at
            // (0, 1, 0) and a random direction of (1, 0, 0), it runs from (3, 1, 0) inward.
            var start = centre + RandomSource.OnUnitSphere * 3f;
            var toCentre = centre - start;
            // Normalizing a zero-length vector would give NaN components, so that case yields a
            // zero direction.
            var direction = toCentre.Length() > 0.00001f ? Vector3.Normalize(toCentre) : Vector3.Zero;
            // A miss places nothing and is not counted, so _trashCount is the number of pieces
            // placed and not the number of tries.
            if (!Physics.Raycast(new Ray(start, direction), out var hit, 3f, _settings.LayerMask)) continue;
            var litter = _templateCreator.Create(_settings.TrashTemplate!);
            litter.Transform.Position = hit.Point;
            litter.Transform.LocalRotation = Quat.LookRotation(hit.Normal);
            // The angles are read back after the piece is turned to face out of the surface; X and
            // Y keep that facing while Z gets a random roll.
            var euler = litter.Transform.LocalEulerAngles;
            litter.Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, RandomSource.Range(0f, 360f));
            // Attached to the collider that was hit, so the piece travels with that part of the
            // animal.
            litter.Transform.SetParent(hit.Collider!.Transform, true);
            _trashCount++;
        }
    }

    private void SetCaption(string text)
    {
        if (_nextStepButton.SceneObject.GetComponentInChildren<TextLabel>(true) is { } caption) caption.Text = text;
    }

    /// <summary>
    /// Without an animal or an animator nothing happens. Tick sends Joy with a chance of 0.0005 per
    /// frame, at 60 frames a second about once in 33 seconds.
    /// </summary>
    private void SendTrigger(int id) => _animal?.Animator?.SetTrigger(id);
}
