/*
 * InstallBindings checks the objects set in the scene and registers them for CameraController's
 * constructor. Types that occur once are bound by type alone; the Transforms and SceneObjects
 * share a type, so each carries an identifier that must equal the one in the constructor's Inject
 * attribute. Changing an identifier or adding a dependency therefore means editing both places.
 */
using Furbish.Engine;
using Furbish.Engine.CameraRig;
using Furbish.Engine.Injection;
using Furbish.Engine.UI;
using Game.Controllers;
using Game.Utils;

namespace Game.Installers;

/// <summary>The washing room's scene installer: the controller and every scene object it works with.</summary>
public sealed class SceneInstaller : ComponentInstaller
{
    /// <summary>
    /// The fields are nullable because the scene fills them in, not a constructor; Required turns
    /// each into a non-null value before it is bound.
    /// </summary>
    [SceneField] internal Camera? _camera;
    [SceneField] internal VirtualCamera? _virtualCamera;
    [SceneField] internal SceneObject? _normalRoom;
    [SceneField] internal SceneObject? _showerRoom;
    [SceneField] internal SceneObject? _tasks;
    [SceneField] internal CanvasGroup? _fader;
    [SceneField] internal Slider? _progressBar;
    [SceneField] internal Transform? _sponge;
    [SceneField] internal Transform? _shower;
    [SceneField] internal Transform? _dryer;
    [SceneField] internal Transform? _woolGlove;
    [SceneField] internal Transform? _cameraReception;
    [SceneField] internal Transform? _animalPoint;
    [SceneField] internal Transform? _animalReceptionPoint;
    [SceneField] internal Transform? _animalHolder;
    [SceneField] internal TextLabel? _completeText;
    [SceneField] internal Button? _nextStepButton;
    /// <summary>
    /// Starts as an empty array, so a scene that sets no points reaches the length check in
    /// InstallBindings and gets its message.
    /// </summary>
    [SceneField] internal Transform[] _cameraPositionForStep = [];

    public override void InstallBindings()
    {
        // Bound with its interfaces so that the container can run it as IInitializable and
        // ITickable.
        Container.BindSingleWithInterfaces<CameraController>();
        Container.BindSingleInstance(Required(_camera, nameof(_camera)));
        Container.BindSingleInstance(Required(_virtualCamera, nameof(_virtualCamera)));
        Container.BindSingleInstance(Required(_progressBar, nameof(_progressBar)));
        Container.BindSingleInstance(Required(_completeText, nameof(_completeText)));
        Container.BindSingleInstance(Required(_nextStepButton, nameof(_nextStepButton)));
        Container.BindSingleInstance(Required(_fader, nameof(_fader)));
        // The array is bound as one object, matching the constructor's Transform[] parameter, and
        // an empty one is refused.
        Container.BindSingleInstance(_cameraPositionForStep.Length > 0 ? _cameraPositionForStep
            : throw new InjectionException($"{nameof(SceneInstaller)}: {nameof(_cameraPositionForStep)} needs at least one camera point."));
        // Eight Transforms and three SceneObjects are told apart only by these identifiers;
        // swapping two of the same type would still compile and hand the controller the wrong
        // object.
        Container.BindInstanceWithId(Required(_sponge, nameof(_sponge)), ToolTransform.Sponge);
        Container.BindInstanceWithId(Required(_shower, nameof(_shower)), ToolTransform.Shower);
        Container.BindInstanceWithId(Required(_tasks, nameof(_tasks)), Ui.Tasks);
        Container.BindInstanceWithId(Required(_dryer, nameof(_dryer)), ToolTransform.Dryer);
        Container.BindInstanceWithId(Required(_woolGlove, nameof(_woolGlove)), ToolTransform.WoolGlove);
        Container.BindInstanceWithId(Required(_showerRoom, nameof(_showerRoom)), RoomType.Shower);
        Container.BindInstanceWithId(Required(_normalRoom, nameof(_normalRoom)), RoomType.Normal);
        Container.BindInstanceWithId(Required(_cameraReception, nameof(_cameraReception)), CameraPositions.Reception);
        Container.BindInstanceWithId(Required(_animalPoint, nameof(_animalPoint)), AnimalPositions.Normal);
        Container.BindInstanceWithId(Required(_animalReceptionPoint, nameof(_animalReceptionPoint)), AnimalPositions.Reception);
        // The holder's identifier is the plain integer 0, as in the constructor. Sponge and both
        // Reception values are also 0, but they belong to enumerations and so do not match it.
        Container.BindInstanceWithId(Required(_animalHolder, nameof(_animalHolder)), 0);
    }

    // Every field is required: a scene that lacks one fails at install with its name, not later in the controller.
    private static T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InjectionException($"{nameof(SceneInstaller)}: the scene field {field} is not set.");
}
