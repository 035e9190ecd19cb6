/*
 * Checks that texture read-backs arrive a frame late with the texels as they stood at the request,
 * and that temporary render textures are pooled by descriptor. The tests drive the engine by hand:
 * they make a request, call Step to run a frame, then look at what the callback stored. Requester
 * asks from inside a frame's update, the other tests between frames. A finished request can be
 * handed back in for reuse and is then the same object, so its bytes have to be compared before it
 * is passed on again.
 */
using Furbish.Engine;

namespace Furbish.Engine.Tests.Rendering;

public class ReadbackAndPoolTests : WorldTest
{
    /// <summary>Requests a read-back of a 2 × 2 render texture holding red, in a frame's update, and records deliveries.</summary>
    private sealed class Requester : Behaviour
    {
        public RenderTexture Texture = null!;
        public readonly List<(int Frame, ReadbackRequest Request)> Deliveries = new();
        /// <summary>
        /// Stays -1 until the request is made and then holds its frame number, so it is both the
        /// guard that limits OnUpdate to one request and the base for the expected delivery frame.
        /// </summary>
        public int RequestedIn = -1;
        public Action<RenderTexture>? AfterRequest;

        protected internal override void OnUpdate()
        {
            if (RequestedIn >= 0) return;
            RequestedIn = Time.FrameCount;
            TextureReadback.Request(Texture, r => Deliveries.Add((Time.FrameCount, r)));
            Texture.Clear(Color.Blue); // later writes must not show in the copy
            // Runs in the same update as the request, so a texture destroyed here is gone before
            // the next frame delivers.
            AfterRequest?.Invoke(Texture);
        }
    }

    public static TheoryData<string, Action<RenderTexture>?, bool> Cases => new()
    {
        { "live texture", null, false },
        { "destroyed right after the request", t => EngineObject.DestroyImmediate(t), false },
        { "released before the request", null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Readback_IsDeliveredOnceOnALaterFrame(string name, Action<RenderTexture>? afterRequest, bool releaseFirst)
    {
        var rt = new RenderTexture(2, 2);
        rt.Clear(Color.Red);
        // Releasing before the first step means the request itself meets a texture without
        // storage, which has to come back as an error and not as blank data.
        if (releaseFirst) rt.Release();
        var requester = new SceneObject("r").AddComponent<Requester>();
        requester.Texture = rt;
        requester.AfterRequest = afterRequest;

        Step();
        Assert.True(requester.RequestedIn > 0, $"{name}: not requested");
        Assert.True(requester.Deliveries.Count == 0, $"{name}: delivered within the frame of the request");
        // One of these three frames delivers; the other two would expose a second delivery.
        Step(3);
        Assert.True(requester.Deliveries.Count == 1, $"{name}: delivered {requester.Deliveries.Count} times");
        var (frame, request) = requester.Deliveries[0];
        Assert.True(frame == requester.RequestedIn + 1, $"{name}: delivered in frame {frame}, requested in {requester.RequestedIn}");
        Assert.True(request.Done, $"{name}: not marked done");
        if (releaseFirst)
        {
            Assert.True(request.HasError, $"{name}: a released texture should report an error");
            Assert.Contains("released", request.Error);
            return;
        }
        Assert.False(request.HasError, $"{name}: {request.Error}");
        Assert.Equal((2, 2), (request.Width, request.Height));
        // Red shows that the copy was taken at the request, since the texture was cleared to blue
        // straight after it.
        Assert.All(request.GetData32().ToArray(), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGBAFloat)]
    public void Readback_GivesTheTexelsAsTheyWere_BitForBit(TextureFormat format)
    {
        var rt = new RenderTexture(3, 2, 0, format);
        rt.Clear(new Color(0.3f, 0.61f, 0.9f, 0.5f));
        // The expectation is read from the texture and not from the clear colour, because an
        // RGBA32 target rounds what it stores: 0.61 × 255 = 155.55 is no whole byte.
        var expected = rt.TexelsReadOnly.ToArray();
        ReadbackRequest? delivered = null;
        TextureReadback.Request(rt, r => delivered = r);
        Step(2);
        Assert.NotNull(delivered);
        Assert.Equal(expected, delivered!.GetData().ToArray());
        var bytes = new Color32[expected.Length];
        TexelMath.ToBytes(expected, bytes);
        Assert.Equal(bytes, delivered.GetData32().ToArray());
    }

    [Fact]
    public void Readback_OfADestroyedTexture_ReportsAnErrorOnALaterFrame()
    {
        var rt = new RenderTexture(2, 2);
        EngineObject.DestroyImmediate(rt);
        ReadbackRequest? delivered = null;
        TextureReadback.Request(rt, r => delivered = r);
        // Even a request that is bound to fail must not call back from inside Request.
        Assert.Null(delivered);
        Step();
        Assert.NotNull(delivered);
        Assert.True(delivered!.HasError);
        Assert.Throws<InvalidOperationException>(() => delivered.GetData());
    }

    [Fact]
    public void TemporaryTextures_AreReusedAfterRelease_ByDescriptor()
    {
        var a = RenderTexture.GetTemporary(16, 16);
        var b = RenderTexture.GetTemporary(16, 16);
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(16, 16));
        RenderTexture.ReleaseTemporary(b);
        // Here b is back in the pool. A request with 24 in place of 0, or with another format,
        // must miss it, so that the plain 16 × 16 descriptor below still finds it.
        Assert.NotSame(b, RenderTexture.GetTemporary(16, 16, 24));
        Assert.NotSame(b, RenderTexture.GetTemporary(16, 16, 0, TextureFormat.RGBAHalf));
        Assert.Same(b, RenderTexture.GetTemporary(new RenderTextureDescriptor(16, 16)));
        // A texture made with new was not handed out by the pool, so returning it throws although
        // its size matches.
        Assert.Throws<InvalidOperationException>(() => RenderTexture.ReleaseTemporary(new RenderTexture(16, 16)));
    }

    [Fact]
    public void NewWorld_StartsWithAnEmptyPoolAndShaderRegistry()
    {
        var shader = new Shader("Test/Registered");
        Shader.Register(shader);
        Assert.Same(shader, Shader.Find("Test/Registered"));
        var pooled = RenderTexture.GetTemporary(8, 8);
        RenderTexture.ReleaseTemporary(pooled);
        // Gives the new world something to drop in each place: a registered shader, a pooled
        // texture and an active target.
        RenderTexture.Active = pooled;

        using var next = new World();
        Assert.Null(Shader.Find("Test/Registered"));
        Assert.Null(RenderTexture.Active);
        Assert.NotSame(pooled, RenderTexture.GetTemporary(8, 8));
    }

    /// <summary>
    /// CopyTexture takes a first row and a row count here, so 2, 3 writes rows 2 to 4 of the eight.
    /// </summary>
    public static TheoryData<string, Action<RenderTexture, RenderTexture>> Writes => new()
    {
        { "nothing", (_, _) => { } },
        { "rows copied in", (t, other) => Graphics.CopyTexture(other, t, 2, 3) },
        { "the first and last rows", (t, other) => { Graphics.CopyTexture(other, t, 0, 1); Graphics.CopyTexture(other, t, 7, 1); } },
        { "a whole write", (t, _) => t.Texels[5] = Color.Green },
        { "rows, then a clear", (t, other) => { Graphics.CopyTexture(other, t, 1, 2); t.Clear(Color.Blue); } },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void ReusedReadback_GivesTheBytesOfAFreshOne(string name, Action<RenderTexture, RenderTexture> write)
    {
        var texture = new RenderTexture(8, 8);
        var other = new RenderTexture(8, 8);
        var random = new System.Random(3);
        var texels = texture.Texels;
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color((float)random.NextDouble(), 0.5f, 0.25f, 1f);
        var others = other.Texels;
        for (int i = 0; i < others.Length; i++) others[i] = new Color(0.1f, (float)random.NextDouble(), 0.9f, 1f);
        ReadbackRequest? delivered = null;
        TextureReadback.Request(texture, r => delivered = r);
        Step();
        var first = delivered!;

        write(texture, other);
        ReadbackRequest? reused = null, fresh = null;
        var again = TextureReadback.Request(texture, first, r => reused = r);
        // Both requests follow the write with no frame between them, so they see the same texels
        // and the fresh one can serve as the reference.
        TextureReadback.Request(texture, r => fresh = r);
        Step();

        Assert.Same(first, again);
        Assert.True(reused is not null && fresh is not null, $"{name}: not delivered");
        Assert.True(reused!.GetData32().SequenceEqual(fresh!.GetData32()), $"{name}: the reused bytes differ from a fresh read");

        // The same bytes taken for another texture are read whole.
        ReadbackRequest? moved = null, otherFresh = null;
        TextureReadback.Request(other, reused, r => moved = r);
        TextureReadback.Request(other, r => otherFresh = r);
        Step();
        Assert.True(moved!.GetData32().SequenceEqual(otherFresh!.GetData32()), $"{name}: reused for another texture, the bytes differ");
    }
}
