using Furbish.Content.Animals;

namespace Furbish.Content;

/// <summary>
/// Builds the procedural data that needs no world (every animal's body and painted textures) on worker threads, one
/// task per animal, so a host can start it before opening its window and the scenes find it ready. Each piece is
/// built once per process whoever asks first; asking again waits for the same build.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts the builds; the first animal first, since a scene that shows one animal shows that one.</summary>
    public static Task Start() => AnimalCatalog.PrepareAsync();
}
