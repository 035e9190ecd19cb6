using System.Collections;
using Furbish.Engine;
using Furbish.Engine.Injection;
using Game.Characters;
using Game.Singletons;
using Game.Static;
using Implementations.Analytics;
using Joystick;
using Plugins.Tovalin.Scripts;

namespace Game;

/// <summary>
/// Drives the day cycle: a visitor brings the day's animal into the reception, the player takes it into the room,
/// the animal manager grooms it, and once the player confirms the visitor carries it home, the day advances and is
/// saved. Each day is reported as a level. Talks to the interface only through its channels.
/// </summary>
public class GameLoop : Behaviour
{
    public const string LevelCountKey = "levelCount";
    private const float ReceptionDelay = 2f;

    [SceneField] internal SkinnedFur[] animalTemplates = [];
    [SceneField] internal Visitor[] visitorsTemplates = [];
    [SceneField] internal AnimalManager? animalManager;
    [SceneField] internal ActionEvent? fade;
    [SceneField] internal BoolEvent? receptionUI;
    [SceneField] internal BoolEvent? roomUI;
    [SceneField] internal BoolEvent? completeUI;
    [SceneField] internal FloatEvent? showEmoji;
    [SceneField] internal StringEvent? setDayLabel;

    private AnalyticsManager? _analyticsManager;
    private Visitor? _visitor;
    private SkinnedFur? _currentAnimal;
    private int _day = 1;
    private Transform? _animalParent;
    private int _animalIndex;
    private float _levelTime;
    private int _levelCount;
    private string _levelName = "";
    internal int previousRandom;

    /// <summary>The current day, 1-based.</summary>
    public int Day => _day;

    public Visitor? CurrentVisitor => _visitor.IsAlive() ? _visitor : null;

    public SkinnedFur? CurrentAnimal => _currentAnimal.IsAlive() ? _currentAnimal : null;

    /// <summary>Index into the animal templates of the day's animal.</summary>
    public int AnimalIndex => _animalIndex;

    /// <summary>Index of the visitor template shown last.</summary>
    public int PreviousVisitor => previousRandom;

    public IReadOnlyList<SkinnedFur> AnimalTemplates => animalTemplates;

    /// <summary>Given the analytics facade by the scene's container, before the first level starts.</summary>
    [Inject]
    public void Construct(AnalyticsManager analyticsManager) => _analyticsManager = analyticsManager;

    protected override void OnCreate() => _levelCount = Preferences.GetInt(LevelCountKey, 0);

    protected override void OnStart()
    {
        _day = Math.Max(1, SaveManager.Data.day);
        _animalIndex = GetNewAnimalIndex();
        StartRoutine(NewDay());
    }

    protected override void OnEnable()
    {
        if (animalManager is null) return;
        animalManager.Completed += OnComplete;
        animalManager.HideUI += OnHideUI;
    }

    protected override void OnDisable()
    {
        if (animalManager is null) return;
        animalManager.Completed -= OnComplete;
        animalManager.HideUI -= OnHideUI;
    }

    protected override void OnUpdate() => _levelTime += Time.Delta;

    /// <summary>The player takes the animal from the reception into the grooming room.</summary>
    public void OnStartNewDay()
    {
        InputManager.IsActive = true;
        receptionUI?.Raise(false);
        fade?.Raise(() =>
        {
            MainCamera.Instance?.ShowRoom();
            roomUI?.Raise(true);
            animalManager?.ShowStageIconsUI();
            if (!_currentAnimal.IsAlive() || animalManager is null) return;
            _currentAnimal!.SwitchAnimation(false);
            var place = animalManager.Transform;
            _currentAnimal.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            _currentAnimal.Transform.SetParent(_animalParent, worldPositionStays: true);
        });
    }

    /// <summary>The player confirms the finished grooming: the visitor carries the animal home.</summary>
    public void OnCompleteDay()
    {
        fade?.Raise(() =>
        {
            MainCamera.Instance?.ShowReception();
            completeUI?.Raise(false);
            InputManager.IsActive = false;
            if (_currentAnimal.IsAlive())
            {
                _currentAnimal!.SwitchAnimation(true);
                AttachToVisitor(_currentAnimal);
            }
            showEmoji?.Raise(1f);
            if (_visitor.IsAlive()) _visitor!.WalkOut(StartNewDay);
            else StartNewDay();
        });
    }

    /// <summary>The first n days bring every animal once in order; later days cycle through all but the first.</summary>
    internal static int AnimalIndexFor(int day, int count) =>
        day - 1 < count ? day - 1 : ((day - 2) % (count - 1)) + 1;

    /// <summary>The level loop number: how many times the day has gone round the animals, in single precision.</summary>
    internal static int LevelLoopFor(int day, int count) => (int)MathF.Floor((float)day / count);

    private int GetNewAnimalIndex() => AnimalIndexFor(_day, animalTemplates.Length);

    private int LevelLoop => LevelLoopFor(_day, animalTemplates.Length);

    private IEnumerator NewDay()
    {
        MainCamera.Instance?.ShowReception();
        yield return Wait.PhysicsStep;
        SwitchVisitor();
        setDayLabel?.Raise("DAY " + _day.ToString(System.Globalization.CultureInfo.InvariantCulture));
        InputManager.IsActive = false;
        var template = animalTemplates[_animalIndex];
        _currentAnimal = animalManager!.Setup(template);
        SetVisitorIk(_currentAnimal);
        _currentAnimal.SwitchAnimation(true);
        AttachToVisitor(_currentAnimal);
        StartLevel(template.SceneObject.Name);
        yield return Wait.Seconds(ReceptionDelay);
        receptionUI?.Raise(true);
    }

    private void StartNewDay()
    {
        FinishLevel();
        _day++;
        _animalIndex = GetNewAnimalIndex();
        if (_currentAnimal.IsAlive()) _currentAnimal!.Transform.SetParent(_animalParent, worldPositionStays: true);
        animalManager?.Delete();
        StartRoutine(NewDay());
        SaveManager.Data.day = _day;
        SaveManager.Save();
    }

    private void SwitchVisitor()
    {
        if (_visitor.IsAlive()) Destroy(_visitor!.SceneObject);
        int index;
        do index = RandomSource.Range(0, visitorsTemplates.Length);
        while (index == previousRandom && visitorsTemplates.Length > 1);
        previousRandom = index;
        _visitor = Instantiate(visitorsTemplates[index]);
        _visitor.SceneObject.SetActive(true);
    }

    /// <summary>The animal goes into the visitor's hands, placed as its template's root says it is held.</summary>
    private void AttachToVisitor(SkinnedFur animal)
    {
        if (!_visitor.IsAlive()) return;
        _animalParent = animal.Transform.Parent;
        var template = animalTemplates[_animalIndex].Transform;
        animal.Transform.SetParent(_visitor!.Transform, worldPositionStays: false);
        animal.Transform.LocalPosition = template.LocalPosition;
        animal.Transform.LocalRotation = template.LocalRotation;
    }

    private void SetVisitorIk(SkinnedFur animal)
    {
        if (!_visitor.IsAlive()) return;
        _visitor!.ikGoals = animal.GetComponentsInChildren<IKGoal>();
        _visitor.ikHints = animal.GetComponentsInChildren<IKHint>();
    }

    private void StartLevel(string levelName)
    {
        _levelName = levelName;
        _analyticsManager?.StartLevel(_day, levelName, _levelCount, LevelLoop);
        _levelTime = 0f;
        _levelCount++;
        Preferences.SetInt(LevelCountKey, _levelCount);
        // Written at once: a run that ends without quitting properly still counts the level it started.
        Preferences.Save();
    }

    private void FinishLevel() =>
        _analyticsManager?.SendEvent("level_finish", new Dictionary<string, object>
        {
            ["level_number"] = _day,
            ["level_name"] = _levelName,
            ["level_count"] = _levelCount,
            ["level_loop"] = LevelLoop,
            ["result"] = "win",
            ["time"] = _levelTime,
        });

    private void OnHideUI() => roomUI?.Raise(false);

    private void OnComplete() => completeUI?.Raise(true);
}
