/*
 * Covers two edge cases: MaskBlit called before a frame has set up its images, and a fur height
 * whose mesh scale is zero.
 */
using System.Numerics;
using Furbish.Engine;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Fur;

public class MaskBlitEdgeTests : WorldTest
{
    [Fact]
    public void ReplacementBeforeTheFirstFrame_StartsFromABlackImage()
    {
        var blit = new SceneObject("Camera").AddComponent<MaskBlit>();
        var replacement = new RenderTexture(new RenderTextureDescriptor(8, 8));

        blit.SetReplacementTexture(replacement);

        // No accumulated image exists yet to back up, so the backup must be a new image cleared to
        // zero, alpha included.
        Assert.NotNull(blit.BackupImage);
        Assert.All(blit.BackupImage!.TexelsReadOnly.ToArray(), c => Assert.Equal(new Color(0, 0, 0, 0), c));
    }

    [Fact]
    public void FillAndClearBeforeTheFirstFrame_DoNothing()
    {
        var blit = new SceneObject("Camera").AddComponent<MaskBlit>();

        blit.Fill(new Material(Shader.Find("Tovalin/MaskFill")!));
        blit.Clear();

        Assert.Null(blit.AccumulatedImage);
    }

    /// <summary>
    /// A scale of 2 halves 0.02 to 0.01, while a scale of 0 leaves the height undivided instead of
    /// making it infinite.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(2f, 0.01f)]
    public void FurHeight_DividesByTheBaseMeshScale_NeverByZero(float scale, float expected)
    {
        var fur = new FurParams { height = 0.02f, baseMeshScale = new Vector3(scale, 1, 1) };

        Assert.True(MathF.Abs(fur.Height - expected) < 1e-6f, $"scale {scale}: height {fur.Height}");
    }
}
