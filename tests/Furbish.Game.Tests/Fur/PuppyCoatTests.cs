/*
 * Checks the length share that the puppy's fur mesh carries, one alpha per vertex: short beside
 * each part without fur, and full on more than 70 % of the vertices.
 */
using System.Numerics;
using Furbish.Content.Animals;

namespace Furbish.Game.Tests.Fur;

/// <summary>The coat's length share, carried in the fur mesh's vertex alpha.</summary>
public sealed class PuppyCoatTests
{
    [Fact]
    public void Coat_IsShortAroundTheEyesAndNose_AndFullOverMostOfTheBody()
    {
        var body = PuppyTemplate.Body;
        var vertices = body.FurMesh.Vertices;
        var share = body.FurMesh.Colors.Select(c => c.A).ToArray();
        Assert.Equal(vertices.Length, share.Length);

        foreach (var bare in body.Parts.Where(p => !p.Fur))
        {
            // The middle of the part, half its length along its own rotated Z axis. The vertex
            // index found from it also reads share, so the lengths are compared first.
            var centre = bare.Origin + Vector3.Transform(Vector3.UnitZ, bare.Rotation) * (bare.Length * 0.5f);
            int nearest = Enumerable.Range(0, vertices.Length).MinBy(i => Vector3.DistanceSquared(vertices[i], centre));
            Assert.True(share[nearest] < 0.3f, $"next to the {bare.Name} the coat keeps {share[nearest]:P0} of its length");
        }
        float full = share.Count(a => a > 0.999f) / (float)share.Length;
        Assert.True(full > 0.7f, $"only {full:P0} of the coat has its full length");
    }
}
