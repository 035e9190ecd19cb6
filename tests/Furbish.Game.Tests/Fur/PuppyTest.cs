using Furbish.Content.Animals;
using Furbish.Content.Scenes.Dev;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

/// <summary>The puppy set up in a container of its own, with the stage driver, after its cameras' first frame.</summary>
public abstract class PuppyTest : WorldTest
{
    protected PuppyTest()
    {
        Container = new SceneObject("Puppy_container");
        Animal = EngineObject.Instantiate(PuppyTemplate.Build(), Container.Transform);
        Animal.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Animal.Setup();
        Stages = new WorkbenchStages(Animal, PuppyTemplate.Body);
        Step();
    }

    protected SceneObject Container { get; }
    protected SkinnedFur Animal { get; }
    protected WorkbenchStages Stages { get; }
    protected static AnimalBody Body => PuppyTemplate.Body;

    /// <summary>Steps the driver to the given step (stages, and layers while painting), filling each one on the way.</summary>
    protected void BeginAtStep(int step)
    {
        Stages.Begin();
        for (int i = 0; i < step; i++) Stages.Next();
    }

    /// <summary>The world point of an atlas texel's surface, and the texel, for the first fur texel near the island's centre.</summary>
    protected (int X, int Y, System.Numerics.Vector3 Point) FurTexel(string part)
    {
        int index = Body.Parts.Select((p, i) => (p, i)).First(e => e.p.Name == part).i;
        var island = Body.Islands[index];
        int x = island.X + island.Width / 2, y = island.Y + island.Height / 2;
        Assert.True(Body.TrySample(x, y, out var s), $"{part}: no surface at ({x}, {y})");
        return (x, y, Animal.UnwrappedHandler!.Transform.TransformPoint(s.Position));
    }

    protected static Color32 Texel(Texture texture, int x, int y) => texture.GetTexel(x, y).ToColor32();
}
