/*
 * Checks the culling test that decides whether a box may be visible, against one fixed frustum
 * built from a view and a projection matrix. The boxes lie inside, outside and across its planes,
 * and a last case widens the frustum by a margin.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +z, 60° high, square, seeing from 0.1 to 50: at z = 10 the view is
    // about ±5.77 wide and high.
    private static readonly ViewFrustum Frustum = ViewFrustum.From(
        GlMatrices.View(Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vec.Forward, Vec.Up))
        * GlMatrices.Perspective(60f, 1f, 0.1f, 50f));

    /// <summary>
    /// The float is the box's full edge length. The box at x = -6 reaches to -5.5, inside the edge
    /// at -5.77, and the one at z = 50.5 starts at 49.5, before the far plane, so both are kept.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0f, 0f, 10f), 1f, true },
        { "behind the camera", new Vector3(0f, 0f, -10f), 1f, false },
        { "beyond the far plane", new Vector3(0f, 0f, 60f), 1f, false },
        { "far to the left", new Vector3(-20f, 0f, 10f), 1f, false },
        { "far to the right", new Vector3(20f, 0f, 10f), 1f, false },
        { "high above", new Vector3(0f, 20f, 10f), 1f, false },
        { "across the left edge", new Vector3(-6f, 0f, 10f), 1f, true },
        { "around the camera", Vector3.Zero, 2f, true },
        { "across the far plane", new Vector3(0f, 0f, 50.5f), 2f, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void MayContain_KeepsBoxesThatReachTheView_AndDropsThoseWhollyOutside(string _, Vector3 centre, float size, bool kept) =>
        Assert.Equal(kept, Frustum.MayContain(new Bounds(centre, new Vector3(size))));

    [Fact]
    public void MayContain_WithAMargin_KeepsABoxJustOutsideTheEdge()
    {
        // Its near side is 0.5 past the left edge at z = 10.
        var outside = new Bounds(new Vector3(-6.77f, 0f, 10f), new Vector3(1f));
        // The box's right side is at x = -6.27; even at its far side, z = 10.5, the view only
        // reaches about -6.06. The gap is smaller than the margin of 0.6, which therefore brings
        // the box back in.
        Assert.False(Frustum.MayContain(outside));
        Assert.True(Frustum.MayContain(outside, margin: 0.6f));
    }
}
