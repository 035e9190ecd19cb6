using Furbish.Engine;
using Furbish.Engine.Injection;
using Game.Utils;

namespace Game.Installers;

/// <summary>The washing room's settings, a data asset: the camera and foam records, copied into every scene container.</summary>
public sealed class SettingsInstaller : DataAssetInstaller
{
    [SceneField] internal Camera _camera = new();
    [SceneField] internal Foam _foam = new();

    public override void InstallBindings()
    {
        Container.BindSettings(_camera);
        Container.BindSettings(_foam);
    }

    /// <summary>How the camera, the pointer casts and the tools behave; every value is set in the data asset.</summary>
    [Serializable]
    public sealed class Camera
    {
        public float NormalRotationSpeed;
        public float AnimalRotationSpeed;
        public float AnimalVoidRotationSpeed;
        public float AnimalCameraRotationTrigger;
        public float SphereCastRadius;
        public float SphereCastRotationRadius;
        public float CheckSphereOffset;
        public float CameraRotateSpeed;
        public float CameraNormalFov;
        public float CameraWashFov;
        public float CameraFovDuration;
        public float CameraYOffset;
        public float SpongeRotationSpeed;
        public float SpongeSpeed;
        public LayerMask LayerMask;
        public SceneObject? TrashTemplate;
    }

    /// <summary>The foam patch template and the layers the tool test hits.</summary>
    [Serializable]
    public sealed class Foam
    {
        public SceneObject? FoamTemplate;
        public LayerMask LayerMask;
    }
}
