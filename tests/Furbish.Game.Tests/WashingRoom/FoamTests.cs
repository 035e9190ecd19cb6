/*
 * Checks how a patch of foam starts, grows, shrinks and disappears, first on patches set up by
 * hand and then in a played visit. NewPatch finds a point on the animal with a ray and starts a
 * patch there, after which the tests call Soap and Shower directly. The last test lets the bot
 * reach the sponge and shower stages and ties the patch sizes to the progress slider.
 */
using System.Numerics;
using Furbish.Content.Scenes.WashingRoom;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Models;

namespace Furbish.Game.Tests.WashingRoom;

public class FoamTests : WashingRoomSimulation
{
    /// <summary>
    /// The ray starts 2 units above the animal's focus point and runs 3 down, so it ends 1 unit
    /// below it. The layer mask keeps the rest of the room out of the result, and a hit on anything
    /// but the body mesh fails the test before SetAnimal is called.
    /// </summary>
    private Foam NewPatch(bool visual)
    {
        var template = Container.Resolve<global::Game.Installers.SettingsInstaller.Foam>().FoamTemplate!;
        var patch = EngineObject.Instantiate(template).GetComponent<Foam>()!;
        var body = Controller.AnimalHolder.SceneObject.GetComponentInChildren<MeshCollider>(true)!;
        var centre = Controller.AnimalHolder.Position + WashingRoomAnimal.FocusOffset;
        Assert.True(Physics.Raycast(new Ray(centre + new Vector3(0f, 2f, 0f), -Vec.Up), out var hit, 3f, 1 << Content.ContentLayers.Animal));
        Assert.Same(body, hit.Collider);
        patch.Transform.Position = hit.Point;
        patch.SetAnimal(null, hit, visual);
        return patch;
    }

    [Fact]
    public void SetAnimal_StartsAtSizeZero_AVisiblePatchGetsBubblesAndFollowsTheBody()
    {
        var visible = NewPatch(visual: true);
        Assert.Equal(0f, visible.Sizes);
        Assert.Single(visible.Objects);
        Assert.Equal("Body", visible.Transform.Parent!.Name);
        var hidden = NewPatch(visual: false);
        Assert.Empty(hidden.Objects);
        Assert.Null(hidden.Transform.Parent);
    }

    /// <summary>
    /// From empty, visible foam gains 4 per unit scrubbed but at least 0.1, and hidden foam gains
    /// 8: 0.1 units give 0.4 and 0.8. Size stops at 1, where the last row would otherwise reach 4.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0f, 0.1f)]   // the first scrub with no distance still shows a little foam
    [InlineData(true, 0.1f, 0.4f)]
    [InlineData(false, 0.1f, 0.8f)]  // an invisible patch grows twice as fast
    [InlineData(true, 1.0f, 1.0f)]
    public void Soap_OnTheSamePatch_GrowsByTheDistanceScrubbed(bool visual, float distance, float expected)
    {
        var patch = NewPatch(visual);
        var from = patch.Transform.Position;
        patch.Soap(patch, from + new Vector3(distance, 0f, 0f), from);
        Assert.Equal(expected, patch.Sizes, 4);
        // Bubbles are drawn at half the patch's size, so 0.4 gives a scale of 0.2. A hidden patch
        // has no bubbles, and the loop then checks nothing.
        foreach (var bubbles in patch.Objects) Assert.Equal(new Vector3(patch.Sizes * 0.5f), bubbles.LocalScale);
    }

    [Fact]
    public void Soap_WithAnotherPreviousPatch_ChangesNothing_AndOnlyAFullVisiblePatchWidensItsCollider()
    {
        var patch = NewPatch(visual: true);
        var other = NewPatch(visual: true);
        var scale = patch.Objects[0].LocalScale;
        // The stroke from Zero to One is about 1.73 units long, enough to fill a patch, so a size
        // still at 0 shows that the stroke was ignored and not merely short.
        patch.Soap(other, Vector3.One, Vector3.Zero);
        patch.Soap(null, Vector3.One, Vector3.Zero);
        Assert.Equal(0f, patch.Sizes);
        Assert.Equal(scale, patch.Objects[0].LocalScale);

        var collider = patch.GetComponent<SphereCollider>()!;
        patch.Soap(patch, Vector3.One, Vector3.Zero);
        Assert.Equal(1f, patch.Sizes);
        Assert.Equal(0.3f, collider.Radius);

        var hidden = NewPatch(visual: false);
        float radius = hidden.GetComponent<SphereCollider>()!.Radius;
        hidden.Soap(hidden, Vector3.One, Vector3.Zero);
        Assert.Equal(1f, hidden.Sizes);
        Assert.Equal(radius, hidden.GetComponent<SphereCollider>()!.Radius);
    }

    /// <summary>
    /// Both rows fit a loss of 0.05 a rinse with removal at 0.5: a patch of 0.55 goes at the first
    /// rinse, a full one at the tenth.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 1)]
    [InlineData(1f, 10)]
    public void Shower_RinsesInSteps_AndDestroysThePatchOnceAtHalfSize(float size, int rinsesToGo)
    {
        var patch = NewPatch(visual: true);
        var from = patch.Transform.Position;
        // Dividing by 4 undoes the growth rate of visible foam: 0.55 / 4 = 0.1375 units scrubbed
        // gives size 0.55.
        patch.Soap(patch, from + new Vector3(size / 4f, 0f, 0f), from);
        if (size < 1f) Assert.Equal(size, patch.Sizes, 4);
        for (int i = 1; i < rinsesToGo; i++)
        {
            patch.Shower();
            Frames(1);
            Assert.True(patch.IsAlive(), $"destroyed by rinse {i} at size {patch.Sizes}");
        }
        patch.Shower();
        Frames(1);
        Assert.False(patch.IsAlive());
    }

    [Fact]
    public void SpongeStage_LathersFoamUnderTheDrag_AndTheShowerWashesItAway()
    {
        var bot = new WashingRoomBot();
        var progress = Container.Resolve<Slider>();
        PlayUntil(bot, () => Controller.InputsEnabled, 600, "entered the room");
        PlayUntil(bot, () => progress.Value >= 1f, 3000, "picked up the litter");
        PlayUntil(bot, () => CurrentStage == Stage.Sponge && Controller.InputsEnabled, 300, "took the sponge");

        PlayUntil(bot, () => Controller.Foams.Count >= 5, 1500, "laid five patches");
        float lathered = Controller.Foams.Sum(f => f.Sizes);
        Assert.True(lathered > 1f, $"five patches hold only {lathered}");
        // At 0.035 per unit of summed size, the slider fills at a sum of about 28.6.
        Assert.Equal(lathered * 0.035f, progress.Value, 3);
        PlayUntil(bot, () => progress.Value >= 1f, 3000, "lathered the animal");
        int patches = Controller.Foams.Count;

        PlayUntil(bot, () => CurrentStage == Stage.Shower && Controller.InputsEnabled, 300, "took the shower");
        PlayUntil(bot, () => Controller.Foams.Count < patches && progress.Value > 0f, 1500, "rinsed some foam");
        float left = Controller.Foams.Where(f => f.IsAlive()).Sum(f => f.Sizes);
        // Each patch laid counts as 1 here, whatever size it had reached: with 30 patches and 24
        // left in sum, progress is about 1 - 24 / 30 = 0.2.
        Assert.InRange(progress.Value, 1f - left / patches - 0.05f, 1f - left / patches + 0.05f);
        PlayUntil(bot, () => progress.Value >= 1f, 3000, "rinsed all the foam");
        Assert.DoesNotContain(Controller.Foams, f => f.IsAlive());
    }
}
