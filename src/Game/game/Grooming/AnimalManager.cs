using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Control;
using Game.DataAssets;
using Game.Singletons;
using Joystick;
using Plugins.Tovalin.Scripts;
using Game.Static;

namespace Game;

/// <summary>
/// Runs the grooming of one animal in the grooming room: creates it in a container of its own with the control
/// collider and the tool controller, walks its procedures one stage at a time (brush, tool and counting set up per
/// stage; automatic completion at the end of a touch; drying by the dryer), then plays the finale and reports
/// <see cref="Completed"/>. It tells the interface what to show through channels. Its transform marks where the
/// animal stands.
/// </summary>
public sealed partial class AnimalManager : Behaviour
{
    private const string Next = "NEXT";
    private const string Finish = "FINISH";
    private const float CompleteAbove = 0.95f;

    private static readonly int ColorProp = Shader.PropertyToId(ShaderProperties.Color);

    /// <summary>Tool tuning; this manager reads the dry speed, the tool controller the rest.</summary>
    public GameConfigs? configs;

    /// <summary>When true, a stage advances by itself at the end of a touch once its progress exceeds 0.95.</summary>
    [SceneField] internal bool autoComplete = true;

    [SceneField] internal Material? fillMaterial;
    [SceneField] internal Material? drawMaterial;
    [SceneField] internal Material? replaceAlphaMaterial;
    [SceneField] internal IToolsManager? toolsManager;
    [SceneField] internal StringEvent? setButtonLabel;
    [SceneField] internal BoolEvent? showColorPalette;
    [SceneField] internal BoolEvent? showNote;
    [SceneField] internal FloatEvent? updateProgress;
    [SceneField] internal FloatEvent? encouragement;
    [SceneField] internal BoolEvent? resetGoals;
    [SceneField] internal ArrayEvent? resetColors;
    [SceneField] internal ArrayEvent? resetIcons;
    [SceneField] internal IntEvent? showStage;
    [SceneField] internal IntEvent? showStageLow;
    [SceneField] internal SpriteEvent? setFinalView;

    /// <summary>Invoked once the finale of the current animal has ended.</summary>
    public event Action? Completed;

    /// <summary>Invoked when the last stage is done, before the finale.</summary>
    public event Action? HideUI;

    private float _stageProgress;
    private bool _lastStage;
    private SkinnedFur? _currentAnimal;
    private ToolController? _toolController;
    private float _dryValue;
    private SceneObject? _container;
    private int previousCount;
    private bool _completing;

    public SkinnedMeshRenderer? AnimalSkin => _currentAnimal?.BaseMesh;

    public UnwrappedHandler? UnwrappedHandler => _currentAnimal?.UnwrappedHandler;

    /// <summary>The animal being groomed; null before <see cref="Setup"/> and after <see cref="Delete"/>.</summary>
    public SkinnedFur? CurrentAnimal => _currentAnimal.IsAlive() ? _currentAnimal : null;

    public ToolController? ToolController => _toolController.IsAlive() ? _toolController : null;

    /// <summary>The container of everything made for the current animal.</summary>
    public SceneObject? Container => _container.IsAlive() ? _container : null;

    /// <summary>The last progress reported for the current stage (the dry value while drying).</summary>
    public float StageProgress => _stageProgress;

    public float DryValue => _dryValue;

    /// <summary>The done-pixel count of the last progress report.</summary>
    public int PreviousCount => previousCount;

    /// <summary>True while the step now running is the last one.</summary>
    public bool LastStage => _lastStage;

    /// <summary>True once the last step is done and the finale has begun.</summary>
    public bool IsCompleting => _completing;

    public bool AutoComplete
    {
        get => autoComplete;
        set => autoComplete = value;
    }

    /// <summary>Creates and prepares the animal from its template in a new container at this place; returns the instance.</summary>
    public SkinnedFur Setup(SkinnedFur animalTemplate)
    {
        ArgumentNullException.ThrowIfNull(animalTemplate);
        _completing = false;
        _stageProgress = 0;
        previousCount = 0;
        _container = new SceneObject(animalTemplate.SceneObject.Name + "_container");
        _container.Transform.Position = Transform.Position;

        _currentAnimal = Instantiate(animalTemplate, _container.Transform);
        _currentAnimal.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var bounds = _currentAnimal.BaseMesh!.Bounds;
        _currentAnimal.Setup();

        var colliderObject = new SceneObject("Control Collider");
        colliderObject.Transform.SetParent(_container.Transform, false);
        colliderObject.Transform.Position = bounds.Center;
        var meshCollider = colliderObject.AddComponent<MeshCollider>();
        meshCollider.SharedMesh = GenerateMesh(bounds.Center, bounds.Extents);
        meshCollider.Convex = true;

        var handle = new SceneObject("ToolController");
        handle.Transform.SetParent(_container.Transform, false);
        _toolController = handle.AddComponent<ToolController>();
        _toolController.Initialize(meshCollider, _currentAnimal.Diffuse!, this);
        if (toolsManager is not null) toolsManager.ToolController = _toolController;

        Restart();
        return _currentAnimal;
    }

    /// <summary>Destroys the container and everything made for the animal, and withdraws this manager's subscriptions.</summary>
    public void Delete()
    {
        InputManager.EndInput -= OnEndInput;
        if (_currentAnimal.IsAlive()) _currentAnimal!.ProgressUpdating -= OnProgressUpdated;
        if (_toolController.IsAlive()) _toolController!.Moving -= DryFur;
        StopRoutine(nameof(AutoDrying));
        if (_container.IsAlive()) Destroy(_container);
        _container = null;
        _currentAnimal = null;
        _toolController = null;
    }

    /// <summary>(Re)starts the current stage.</summary>
    public void Restart()
    {
        _dryValue = 0;
        SelectTool();
        ResetToolsIcons();
        var finalView = _currentAnimal?.FinalView;
        if (finalView is not null) setFinalView?.Raise(finalView);
    }

    public void ShowStageIconsUI()
    {
        var animal = _currentAnimal!;
        if (animal.Procedure.type == Procedure.Type.Painting) showStage?.Raise(animal.CurrentStage);
        else showStageLow?.Raise(animal.CurrentStage);
    }

    /// <summary>Rotation of the tool around the animal while the joystick is not held: −1, 0 or 1.</summary>
    public void Rotate(int side)
    {
        if (_toolController.IsAlive()) _toolController!.rotationDirection = side;
    }
}
