using System.Numerics;
using Furbish.Engine;
using Game.Installers;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>
/// The settings data asset's values, tuned on the puppy so that each stage takes a person well under a minute:
/// a 600 × 960 window, a camera about a metre from the animal, pointer casts a couple of centimetres wide.
/// </summary>
internal static class WashingRoomSettings
{
    public static SettingsInstaller Create()
    {
        var settings = DataAsset.Create<SettingsInstaller>("Washing room settings");
        var foamTemplate = WashingRoomProps.FoamTemplate();
        if (foamTemplate.GetComponent<FoamPop>() is { } pop) pop.pop = WashingRoomSounds.Pop();
        settings._camera = new SettingsInstaller.Camera
        {
            NormalRotationSpeed = 120f,
            AnimalRotationSpeed = 40f,
            AnimalVoidRotationSpeed = 0.9f,
            AnimalCameraRotationTrigger = 0.3f,
            SphereCastRadius = 0.03f,
            SphereCastRotationRadius = 0.1f,
            CheckSphereOffset = 0.1f,
            CameraRotateSpeed = 3f,
            CameraNormalFov = 40f,
            CameraWashFov = 33f,
            CameraFovDuration = 0.4f,
            CameraYOffset = 0.45f,
            SpongeRotationSpeed = 6f,
            SpongeSpeed = 0.15f,
            LayerMask = LayerMask.Of(ContentLayers.Animal),
            TrashTemplate = WashingRoomProps.LitterTemplate(),
        };
        settings._foam = new SettingsInstaller.Foam
        {
            FoamTemplate = foamTemplate,
            LayerMask = new LayerMask((1 << ContentLayers.Animal) | (1 << ContentLayers.Foam)),
        };
        return settings;
    }

    /// <summary>The orbit's rest offset from the animal's middle: a little above, a metre in front.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 0.72f, -2.75f);
}
