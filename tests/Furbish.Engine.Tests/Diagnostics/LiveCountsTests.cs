/*
 * Checks that the live counts rise and return to where they began. Comparisons are made against a
 * starting snapshot, so objects already present do not matter.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Diagnostics;

public class LiveCountsTests : WorldTest
{
    [Fact]
    public void Counts_FollowObjectsCamerasRenderersAndTextureStorage()
    {
        var start = LiveCounts.Now();
        var holder = new SceneObject("holder");
        new SceneObject("camera").AddComponent<Camera>().Transform.SetParent(holder.Transform, false);
        holder.AddComponent<MeshRenderer>();
        var texture = new RenderTexture(8, 8);

        // The new texture is not counted yet; its storage appears with the first Clear.
        Assert.Equal(start with { SceneObjects = start.SceneObjects + 2, Cameras = start.Cameras + 1, Renderers = start.Renderers + 1 }, LiveCounts.Now());
        texture.Clear(Color.Red);
        Assert.Equal(start.RenderTextures + 1, LiveCounts.Now().RenderTextures);

        texture.Release();
        // Takes the child camera along, once the step ends the frame.
        EngineObject.Destroy(holder);
        Step();

        Assert.Equal(start, LiveCounts.Now());
    }
}
