using Furbish.Content.Animals;

namespace Furbish.Content;

/// <summary>
/// Builds the procedural data that needs no world (the animals' bodies and painted textures) on worker threads, one
/// task per animal, so a host can start it before opening its window and the scenes find it ready. Each piece is
/// built once per process whoever asks first; asking again waits for the same build.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Every animal's data; add a line per animal.</summary>
    private static readonly Action[] s_builds =
    [
        () => _ = PuppyTemplate.Textures,
    ];

    public static Task Start() => Task.WhenAll(s_builds.Select(build => Task.Run(build)));
}
