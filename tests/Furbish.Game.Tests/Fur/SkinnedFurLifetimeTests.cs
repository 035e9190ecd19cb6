/*
 * Counts the engine's live objects before and after puppies are created and destroyed, to show
 * that nothing they allocate outlives them. Each animal is set up and the world stepped so that
 * its cameras render; the tests that destroy it, directly or through its container, step again
 * before they count. Their baseline is taken after one warm-up life, because the pool of temporary
 * render textures fills then and stays filled.
 */
using Furbish.Content.Animals;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class SkinnedFurLifetimeTests : WorldTest
{
    /// <summary>
    /// A leak of a single object per life would show as a difference of 200.
    /// </summary>
    private const int Cycles = 200;

    private static SkinnedFur Create(SceneObject? container)
    {
        var animal = EngineObject.Instantiate(PuppyTemplate.Build(), container?.Transform);
        animal.Setup();
        return animal;
    }

    /// <summary>One life of an animal as in play: set up, its cameras render and its counter allocates, then its own object goes.</summary>
    private void Cycle(SceneObject? container)
    {
        var animal = Create(container);
        Step();
        EngineObject.Destroy(animal.SceneObject);
        Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingTheAnimalsOwnObject_ManyTimes_LeavesNothingBehind(bool inAContainer)
    {
        var container = inAContainer ? new SceneObject("Puppy_container") : null;
        // The first life fills the world's pool of temporary render textures, which keeps them for reuse.
        Cycle(container);
        var before = LiveCounts.Now();

        for (int cycle = 0; cycle < Cycles; cycle++) Cycle(container);

        var after = LiveCounts.Now();
        Assert.True(before == after, $"{(inAContainer ? "in a container" : "at the root")}: before {before}, after {Cycles} cycles {after}");
        if (container is not null) Assert.True(container.IsAlive() && container.Transform.Children.Count == 0, "the container stays, empty");
    }

    /// <summary>
    /// Backs up the equality tests: if LiveCounts missed these objects, before and after would
    /// match even with a leak.
    /// </summary>
    [Fact]
    public void WhileTheAnimalLives_ItsObjectsAndTexturesAreCounted()
    {
        var empty = LiveCounts.Now();
        Create(new SceneObject("Puppy_container"));
        Step();

        var alive = LiveCounts.Now();

        // Lower bounds only, as no warm-up life has filled the texture pool here.
        Assert.True(alive.Cameras >= empty.Cameras + 2 && alive.Renderers > empty.Renderers && alive.RenderTextures >= empty.RenderTextures + 4,
            $"empty {empty}, with the animal {alive}");
    }

    [Fact]
    public void DestroyingTheContainer_StillDestroysEverything()
    {
        Cycle(new SceneObject("Warm-up"));
        var before = LiveCounts.Now();
        var container = new SceneObject("Puppy_container");
        Create(container);
        Step();

        EngineObject.Destroy(container);
        Step();

        Assert.Equal(before, LiveCounts.Now());
    }
}
