using Furbish.Content.Animals;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Game;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

/// <summary>
/// The puppy set up by the animal manager in a container of its own, after its cameras' first frame. The test's
/// hand holds the brush: the tool controller is kept still, so the strokes the test writes are the ones rendered.
/// </summary>
public abstract class PuppyTest : WorldTest
{
    protected PuppyTest()
    {
        Manager = GroomingPlace.Create(System.Numerics.Vector3.Zero, RoomChannels.Create());
        Animal = Manager.Setup(PuppyTemplate.Build());
        Container = Manager.Container!;
        Stages = new ManagerSteps(Manager, Body);
        Stages.TakeTheBrush();
        Step();
    }

    protected AnimalManager Manager { get; }
    protected SceneObject Container { get; }
    protected SkinnedFur Animal { get; }
    protected ManagerSteps Stages { get; }
    protected static AnimalBody Body => PuppyTemplate.Body;

    /// <summary>Moves the manager on to the given step (stages, and layers while painting), each one filled on the way.</summary>
    protected void BeginAtStep(int step)
    {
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
