/*
 * Checks the distances SceneRenderer sorts by. FarDistance must give the smaller value to what
 * stands in front, and DrawEnclosedAfterEnclosing must then correct items that lie inside others,
 * where distance alone gives the wrong order.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Desktop.Tests;

public sealed class DrawOrderTests
{
    private static readonly Vector3 Eye = new(0f, 1.3f, -3f);

    /// <summary>
    /// Each row holds a label, the front bounds and the bounds behind. In the floor row the centres
    /// lie about 3.32 and 2.39 from Eye, so sorting by centres would put the floor first.
    /// </summary>
    public static TheoryData<string, Bounds, Bounds> FrontBeforeBehind => new()
    {
        // A floor running under the camera: its centre is nearer than the ball on it, its far corner is not.
        { "ball over a floor", new Bounds(new Vector3(0f, 0.6f, 0.25f), new Vector3(1f, 0.9f, 1f)), new Bounds(new Vector3(0f, 0f, -1f), new Vector3(11f, 0f, 11f)) },
        { "ball before a wall", new Bounds(new Vector3(0f, 0.6f, 0.25f), new Vector3(1f, 0.9f, 1f)), new Bounds(new Vector3(0f, 1.5f, 1.3f), new Vector3(6f, 3f, 0f)) },
        { "near box before far box", new Bounds(new Vector3(0f, 0f, 1f), Vector3.One), new Bounds(new Vector3(0f, 0f, 5f), Vector3.One) },
    };

    [Fact]
    public void ABodyInsideItsCoat_IsDrawnAfterTheCoat()
    {
        using var world = new World();
        var body = Item("Body", MeshShapes.Sphere(0.5f, 8, 8), Vector3.Zero);
        var coat = Item("Coat", MeshShapes.Sphere(0.52f, 8, 8), Vector3.Zero);
        var stand = Item("Stand", MeshShapes.Sphere(0.2f, 8, 8), new Vector3(0f, -1f, 0f));
        var items = new List<DrawItem> { body, coat, stand };
        // The items are read by index afterwards, so the call must change distances and leave the
        // list order alone.
        SceneRenderer.DrawEnclosedAfterEnclosing(items);

        Assert.True(items[0].Distance > items[1].Distance, "the body sorts after the coat around it");
        // The stand lies below the coat, not inside it, so its distance must stay as built.
        Assert.Equal(stand.Distance, items[2].Distance);
    }

    private static DrawItem Item(string name, Mesh mesh, Vector3 position)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        so.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = so.AddComponent<MeshRenderer>();
        var material = new Material(new Shader("Test"));
        // Distance is computed here from the renderer's bounds, so position and mesh must be set
        // before.
        return new DrawItem(renderer, mesh, 0, material, Matrix4x4.Identity, null, 2000,
            SceneRenderer.FarDistance(renderer.Bounds, Eye));
    }

    [Theory]
    [MemberData(nameof(FrontBeforeBehind))]
    public void WhatStandsInFront_IsDrawnFirst(string scene, Bounds front, Bounds behind)
    {
        Assert.True(SceneRenderer.FarDistance(front, Eye) < SceneRenderer.FarDistance(behind, Eye), scene);
    }
}
