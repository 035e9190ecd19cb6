/*
 * Tests the life of GPU targets kept per engine texture, and the screen rectangle computed for a
 * box. The cache receives two delegates in place of the device: Make records each requested size
 * and hands out a new id, and the other records freed ids, so the tests can compare exact lists.
 * For creates or returns a target, Find only looks one up, and EndFrame is where targets of ended
 * textures are freed.
 */
using System.Numerics;
using Furbish.Engine;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Furbish.Desktop.Tests.Rendering;

/// <summary>The GPU render targets behind the engine's GPU textures, with a counting stand-in for the device.</summary>
public sealed class GpuTargetCacheTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<(int Width, int Height)> _made = new();
    private readonly List<uint> _freed = new();
    private readonly GpuTargetCache _cache;
    private uint _next;

    public GpuTargetCacheTests() => _cache = new GpuTargetCache(Make, target => _freed.Add(target.Id));

    public void Dispose() => _world.Dispose();

    private RlRenderTexture Make(int width, int height)
    {
        _made.Add((width, height));
        // Ids count up from 1, so each target can be told apart in the freed list.
        return new RlRenderTexture { Id = ++_next, Texture = new Raylib_cs.Texture2D { Id = _next, Width = width, Height = height } };
    }

    /// <summary>
    /// IsGpuTarget is what makes the cache accept the texture; the CPU case below leaves it unset
    /// and gets null.
    /// </summary>
    private static RenderTexture Overlay(int width = 270, int height = 480) =>
        new(new RenderTextureDescriptor(width, height, TextureFormat.RGBA32, 24)) { IsGpuTarget = true };

    [Fact]
    public void Target_IsMadeOnceAndReused_AtTheTexturesSize_StartingClear()
    {
        var texture = Overlay();
        var first = _cache.For(texture)!;
        // A frame end in between shows that a target whose texture is still alive survives it.
        _cache.EndFrame();
        var again = _cache.For(texture)!;

        Assert.Same(first, again);
        Assert.Equal([(270, 480)], _made);
        Assert.True(first.IsClear);
        Assert.True(texture.IsCreated, "the first draw makes the texture's storage, as on the CPU");
        Assert.Same(first, _cache.Find(texture));
    }

    public static TheoryData<string> Ends => new() { "released", "destroyed" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Target_IsFreedAtTheFrameEnd_OnceItsTextureIs(string end)
    {
        var texture = Overlay();
        var kept = Overlay(64, 64);
        var target = _cache.For(texture)!;
        _cache.For(kept);

        // Releasing a texture and destroying it must have the same effect on its target.
        if (end == "released") texture.Release();
        else EngineObject.DestroyImmediate(texture);
        // The lookup already fails before the frame ends; the freed list is read only after
        // EndFrame.
        Assert.Null(_cache.Find(texture));
        _cache.EndFrame();

        Assert.Equal([target.Target.Id], _freed);
        Assert.Equal(1, _cache.Count);
        // Disposing frees what is left, here the target of `kept`. A total of two also shows that
        // the first target was not freed again.
        _cache.Dispose();
        Assert.Equal(2, _freed.Count);
        Assert.Equal(0, _cache.Count);
    }

    [Fact]
    public void TextureOfANewSize_GetsANewTarget_AndTheOldOneIsFreed()
    {
        var small = Overlay(100, 100);
        var old = _cache.For(small)!;
        var large = Overlay(200, 100);
        var target = _cache.For(large)!;
        Assert.NotSame(old, target);
        // The old target stays while its texture lives: a second texture does not replace it,
        // whatever its size.
        Assert.Empty(_freed);

        // A camera's texture swapped for one of the new screen's size: the old one goes with its texture.
        EngineObject.DestroyImmediate(small);
        _cache.EndFrame();
        Assert.Equal([old.Target.Id], _freed);
        Assert.Equal([(100, 100), (200, 100)], _made);
    }

    [Fact]
    public void CpuTextures_AndDeadOnes_GetNoTarget()
    {
        var cpu = new RenderTexture(4, 4);
        var dead = Overlay();
        EngineObject.DestroyImmediate(dead);
        Assert.Null(_cache.For(cpu));
        // Refusal has to come before creation, so the list of made targets stays empty.
        Assert.Null(_cache.For(dead));
        Assert.Empty(_made);
    }

    /// <summary>
    /// The first vector is the centre, the second the half size, and the result is min x, min y,
    /// max x, max y in 0..1. For the centred box 1 / 5 = 0.2, and halving that around 0.5 gives 0.4
    /// to 0.6. The box on the right spans 4 / 5 to 6 / 5, thus 0.9 to 1.1, cut to 1. A box around
    /// the eye has corners behind it that cannot be projected, so the whole target is expected.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector4> Areas => new()
    {
        { "centred box", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 0f), new Vector4(0.4f, 0.4f, 0.6f, 0.6f) },
        { "box off to the right, clamped", new Vector3(5f, 0f, 5f), new Vector3(1f, 1f, 0f), new Vector4(0.9f, 0.4f, 1f, 0.6f) },
        { "box around the eye: everything", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector4(0f, 0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void ScreenArea_IsTheBoxsExtentOnTheTarget(string name, Vector3 centre, Vector3 size, Vector4 expected)
    {
        // Looking down +z from the origin, 90 degrees square: x / z maps to −1..1.
        var view = GlMatrices.View(Matrix4x4.Identity);
        var projection = GlMatrices.Perspective(90f, 1f, 0.1f, 100f);
        // Bounds takes the full size, hence the doubling. The matrices use row vectors, so the
        // view comes before the projection.
        var area = TargetCameraPass.ScreenArea(new Bounds(centre, size * 2f), view * projection);
        Assert.True(Vector4.Distance(area, expected) < 1e-4f, $"{name}: {area}");
    }
}
