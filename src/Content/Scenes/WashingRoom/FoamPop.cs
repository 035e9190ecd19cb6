using Furbish.Engine;
using Game.Models;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>A soft pop from the room's speaker when the shower washes a foam patch away.</summary>
internal sealed class FoamPop : Behaviour
{
    /// <summary>The name of the scene's speaker object; the template outlives any one scene, so it is looked up by name.</summary>
    public const string Speaker = "Room speaker";

    [SceneField] internal AudioClip? pop;

    protected override void OnDestroy()
    {
        // Only a rinsed patch pops, not one going with the scene.
        if (pop is null || GetComponent<Foam>() is not { Sizes: <= 0.51f, Visual: true }) return;
        if (SceneObject.Find(Speaker)?.GetComponent<AudioSource>() is { IsActiveAndEnabled: true } speaker) speaker.PlayOneShot(pop, 0.5f);
    }
}
