/*
 * Checks that the parts of an animal's content agree with each other: atlas islands, mesh texture
 * coordinates, stage regions with their pixel counts, and coat lengths. Most checks run once per
 * catalogue name on the body and textures of that kind. Atlas arrays are read row by row, so texel
 * i lies at x = i % Atlas and y = i / Atlas.
 */
using System.Numerics;
using Furbish.Content.Animals;
using Plugins.Tovalin.Scripts;

namespace Furbish.Game.Tests.Animals;

/// <summary>What every animal's body and textures promise the painter and the counter.</summary>
public sealed class AnimalContentTests : WorldTest
{
    private const int Atlas = AnimalBody.AtlasSize;

    [Fact]
    public void Catalogue_StartsWithThePuppy_AndHasAtLeastFourAnimalsOfDistinctNames()
    {
        var names = AnimalCatalog.Names.ToArray();
        Assert.Equal(Puppy.Name, names[0]);
        Assert.True(names.Length >= 4, string.Join(", ", names));
        // Names are compared without case because Find ignores case too: two names differing only
        // in case could not be told apart.
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Same(AnimalCatalog.Kitten, AnimalCatalog.Find("kITTEN"));
        Assert.Null(AnimalCatalog.Find("Dragon"));
    }

    [Fact]
    public async Task Preparing_ComputesEveryAnimalsBodyAndTextures()
    {
        await AnimalCatalog.PrepareAsync();
        Assert.All(AnimalCatalog.All, k => Assert.True(k.IsPrepared, k.Name));
    }

    [Fact]
    public void Puppy_IsHeldWhereItAlwaysWas()
    {
        var d = AnimalCatalog.Puppy.Describe();
        (Vector3 Got, Vector3 Was, string What)[] places =
        [
            (d.HeldPosition, new(0, 0.85f, 0.3f), "root"), (d.HandLeft, new(-0.12f, 0.19f, 0f), "left hand"), (d.HandRight, new(0.12f, 0.19f, 0f), "right hand"),
            (d.ElbowLeft, new(-0.3f, 0.12f, -0.2f), "left elbow"), (d.ElbowRight, new(0.3f, 0.12f, -0.2f), "right elbow"),
        ];
        // Each place may drift by up to 1.5 cm from the recorded one before the test fails.
        foreach (var (got, was, what) in places)
            Assert.True(Vector3.Distance(got, was) < 0.015f, $"the puppy's {what} moved from {was} to {got}");
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void Template_CarriesAShortAudibleVoice_AndAFinishedPicture(string name)
    {
        var template = AnimalCases.Kind(name).Build();
        var clip = template.GetComponent<Engine.AudioSource>()!.Clip!;
        Assert.InRange(clip.Length, 0.1f, 1f);
        float peak = 0f;
        // The peak is the largest absolute sample, so a negative swing counts as much as a
        // positive one.
        foreach (var sample in clip.Samples) peak = MathF.Max(peak, MathF.Abs(sample));
        Assert.True(peak is > 0.2f and <= 1f, $"{name}: voice peaks at {peak}");
        Assert.NotNull(template.FinalView);
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void Islands_StayInsideTheAtlas_ApartByTheGap(string name)
    {
        var islands = AnimalCases.Kind(name).Body.Islands;
        int gap = IslandPacker.Gap;
        for (int i = 0; i < islands.Count; i++)
        {
            var a = islands[i];
            Assert.True(a.X >= gap && a.Y >= gap && a.X + a.Width + gap <= Atlas && a.Y + a.Height + gap <= Atlas, $"{name}: island {i} {a} leaves no margin");
            // Starting at i + 1 compares each pair once and never an island with itself.
            for (int j = i + 1; j < islands.Count; j++)
            {
                var b = islands[j];
                // One axis with enough room is sufficient. With a gap of 4, an island at X = 8 of
                // width 100 needs its right neighbour to start at 8 + 100 + 4 = 112 or later.
                bool apart = a.X + a.Width + gap <= b.X || b.X + b.Width + gap <= a.X || a.Y + a.Height + gap <= b.Y || b.Y + b.Height + gap <= a.Y;
                Assert.True(apart, $"{name}: islands {i} {a} and {j} {b} are closer than {gap} texels");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void MeshTextureCoordinates_StayOnTheirPartsIsland(string name)
    {
        var body = AnimalCases.Kind(name).Body;
        var uvs = body.Mesh.Uv;
        // Vertices are expected part by part, in the order of Parts; first is where the current
        // part's block begins.
        int first = 0;
        for (int p = 0; p < body.Parts.Count; p++)
        {
            var part = body.Parts[p];
            var island = body.Islands[p];
            // A part is a grid with one extra row and column: 8 around and 4 along give 9 × 5 = 45
            // vertices.
            int count = (part.Around + 1) * (part.Along + 1);
            for (int v = first; v < first + count; v++)
            {
                var texel = uvs[v] * Atlas;
                // The slack of a thousandth of a texel absorbs float rounding at the island's
                // edges.
                Assert.True(texel.X >= island.X - 1e-3f && texel.X <= island.X + island.Width + 1e-3f && texel.Y >= island.Y - 1e-3f && texel.Y <= island.Y + island.Height + 1e-3f,
                    $"{name}: {part.Name} vertex {v} at {texel} is off its island {island}");
            }
            first += count;
        }
        // The blocks must use up the whole array, or some vertices would have gone unchecked.
        Assert.Equal(uvs.Length, first);
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void StageAreas_AreDisjoint_AndCountedOnTheAtlasGrid(string name)
    {
        var kind = AnimalCases.Kind(name);
        var t = kind.Textures;
        int k = AnimalTextures.DiffuseSize / Atlas;
        // Looks up an atlas texel in the larger diffuse grid by taking every k-th texel of every
        // k-th row. With an atlas of 512 and a diffuse size of 1024, k is 2 and texel 513 (x 1, y
        // 1) reads index 1 · 2 · 1024 + 1 · 2 = 2050.
        bool Inside(Engine.Color[] region, int i) => region[(i / Atlas) * k * AnimalTextures.DiffuseSize + (i % Atlas) * k].R >= 0.5f;

        // Holds the region number plus one for each texel, so zero means free; the failure message
        // subtracts the one again.
        var owner = new int[Atlas * Atlas];
        var regions = new[] { t.Shaving }.Concat(t.Layers).ToArray();
        for (int r = 0; r < regions.Length; r++)
        {
            int count = 0;
            for (int i = 0; i < owner.Length; i++)
            {
                if (!Inside(regions[r], i)) continue;
                count++;
                Assert.True(t.Mask[i].R < 0.5f, $"{name}: region {r} at texel {i} lies outside the fur");
                Assert.True(owner[i] == 0, $"{name}: region {r} meets region {owner[i] - 1} at texel {i}");
                owner[i] = r + 1;
            }
            // Region 0 is the shaving area, so painting layer n is region n + 1.
            Assert.Equal(r == 0 ? t.ShavingPixels : t.LayerPixels[r - 1], count);
        }
        Assert.Equal(t.Mask.Count(c => c.R < 0.5f), t.FurPixels);
        // The counter reads the dirt map's bytes.
        var dirt = kind.Build().dirtMap!.GetPixels32();
        // Only texels the body covers count as dirt, and the threshold is on the 8-bit alpha: 128
        // counts, 127 does not.
        Assert.Equal(dirt.Where((c, i) => kind.Body.Covers(i % Atlas, i / Atlas)).Count(c => c.A >= 128), t.DirtPixels);
        // A recipe without a shaving stage must have an empty shaving area, and one with it must
        // not.
        Assert.Equal(kind.Recipe.Procedures.Contains(Procedure.Type.Shaving), t.ShavingPixels > 0);
        Assert.Equal(kind.Recipe.Look.PaintingLayers.Count, t.Layers.Length);
    }

    [Theory]
    [MemberData(nameof(AnimalCases.Names), MemberType = typeof(AnimalCases))]
    public void Coat_IsShortAroundTheEyesAndNose_AndFullOverMostOfTheBody(string name)
    {
        var body = AnimalCases.Kind(name).Body;
        var vertices = body.FurMesh.Vertices;
        var share = body.FurMesh.Colors.Select(c => c.A).ToArray();
        Assert.Equal(vertices.Length, share.Length);

        foreach (var bare in body.Parts.Where(p => !p.Fur && p.ThinsCoat))
        {
            // The middle of the part lies half its length along its own Z axis: from an origin at
            // z = 0.20, unrotated and 0.04 long, it is at z = 0.22.
            var centre = bare.Origin + Vector3.Transform(Vector3.UnitZ, bare.Rotation) * (bare.Length * 0.5f);
            int nearest = Enumerable.Range(0, vertices.Length).MinBy(i => Vector3.DistanceSquared(vertices[i], centre));
            Assert.True(share[nearest] < 0.3f, $"{name}: next to the {bare.Name} the coat keeps {share[nearest]:P0} of its length");
        }
        // Each part's own coat length is its full length (a lamb's face is short-haired all over).
        var partCoat = body.Parts.SelectMany(p => Enumerable.Repeat(p.Coat, (p.Around + 1) * (p.Along + 1))).ToArray();
        // Pairs each vertex with its part's coat by index, so the fur mesh must list its vertices
        // in the order of Parts. For a coat of 0.5, shares above 0.4995 count as full.
        float full = share.Where((a, i) => a > partCoat[i] * 0.999f).Count() / (float)share.Length;
        Assert.True(full > 0.7f, $"{name}: only {full:P0} of the coat has its full length");
    }
}
