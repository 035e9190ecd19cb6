using System.Numerics;
using Furbish.Content.Animals;
using Game;

namespace Furbish.Game.Tests.Animals;

/// <summary>Every animal's body lies inside the band its tool slides on, and no stage counts what lies on the table.</summary>
public sealed class AnimalReachTests : WorldTest
{
    /// <summary>Under the band's top edge the handle stops this far (the tool controller's upper margin while steering).</summary>
    private const float HandleMargin = 0.05f;

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void TheToolsBand_EnclosesTheWholeBody_AndItsHandleRisesOverTheCrown(string name)
    {
        var kind = AnimalCases.Kind(name);
        var template = kind.Build();
        var bounds = template.BaseMesh!.LocalBounds;
        var band = AnimalManager.GenerateMesh(bounds.Center, bounds.Extents, template.ColliderOffset).Vertices;
        // The groomed surface: the fur's skin (bare parts such as whiskers have no triangles there).
        var fur = kind.Body.FurMesh;
        var body = fur.Triangles.Distinct().Select(i => fur.Vertices[i]).ToArray();

        float top = band.Max(v => v.Y) - HandleMargin;
        float crown = body.Max(v => v.Y) - bounds.Center.Y;
        Assert.True(top > crown + 0.02f, $"{name}: the handle rises to {top:F3} over the centre, the crown is at {crown:F3}");

        var outside = body.Select(v => v - bounds.Center).Where(v => !InsideBand(band, v)).ToList();
        Assert.True(outside.Count == 0, $"{name}: {outside.Count} body vertices outside the band: {string.Join(" ", outside.Take(12))}");
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void NoStageArea_HoldsTheSolesOnTheTable(string name)
    {
        var kind = AnimalCases.Kind(name);
        var body = kind.Body;
        var textures = kind.Textures;
        int soles = 0;
        for (int i = 0; i < AnimalBody.AtlasSize * AnimalBody.AtlasSize; i++)
        {
            if (!body.TrySample(i % AnimalBody.AtlasSize, i / AnimalBody.AtlasSize, out var s) || s.Position.Y > AnimalBody.SoleHeight / 2f || s.Normal.Y > -0.6f) continue;
            soles++;
            Assert.True(textures.Mask[i].R > 0.5f, $"{name}: a sole texel {i} is in the fur area");
            Assert.True(textures.Dirt[i].A < 0.5f, $"{name}: a sole texel {i} is dirty");
        }
        Assert.True(soles > 0, $"{name} stands on no soles (lowest point {body.Mesh.Vertices.Min(v => v.Y)})");
    }

    /// <summary>How far outside the hull a point may lie and still touch it: the widest points of the body shape the band.</summary>
    private const float Touching = 0.002f;

    /// <summary>Inside the band's hull at the point's height: within the outline between its top and bottom rings.</summary>
    private static bool InsideBand(Vector3[] band, Vector3 p)
    {
        float h = band[0].Y;
        if (MathF.Abs(p.Y) > h) return false;
        float t = (p.Y + h) / (2f * h);
        int columns = band.Length / 2;
        var ring = new Vector2[columns];
        for (int k = 0; k < columns; k++)
        {
            var v = Vector3.Lerp(band[2 * k + 1], band[2 * k], t);
            ring[k] = new Vector2(v.X, v.Z);
        }
        // The columns run round the outline in one direction: the point is on the same side of every edge.
        var q = new Vector2(p.X, p.Z);
        float sign = 0f;
        for (int k = 0; k < columns; k++)
        {
            var a = ring[k];
            var b = ring[(k + 1) % columns];
            float length = Vector2.Distance(a, b);
            if (length < 1e-6f) continue;
            float side = ((b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X)) / length;
            if (sign == 0f) sign = MathF.Sign(side);
            if (side * sign < -Touching) return false;
        }
        return true;
    }
}
