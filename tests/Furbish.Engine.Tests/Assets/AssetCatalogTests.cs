/*
 * Checks the asset catalogue from registration to release, for assets built by a delegate, files
 * decoded from a content folder and instances of a template. The constructor points the static
 * AssetCatalog.ContentFolder at a folder under DataPath, where the helpers write their files
 * before a load. A load returns an operation that completes while the world is stepped; a test
 * steps by hand or calls Finish, then checks the result, the error and the catalogue's counts.
 */
using System.Buffers.Binary;
using Furbish.Engine;
using Furbish.Engine.Assets;

namespace Furbish.Engine.Tests.Assets;

public class AssetCatalogTests : WorldTest
{
    private readonly string _content;

    public AssetCatalogTests()
    {
        _content = Path.Combine(DataPath, "content");
        Directory.CreateDirectory(_content);
        AssetCatalog.ContentFolder = _content;
    }

    public sealed record Tuning(string Name, int Speed);

    /// <summary>Steps until the operation is done: files are read on the thread pool, so real time must pass too.</summary>
    private static void Finish<T>(AssetOperation<T> op)
    {
        // The limit is wall-clock time, since a step advances the world by 0.02 seconds but not
        // the thread that reads the file. When it runs out the loop ends and the assertion fails,
        // so a stuck load cannot hang the run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!op.IsDone && DateTime.UtcNow < until) World.Current.Step(0.02f);
        Assert.True(op.IsDone, "the operation did not finish");
    }

    private string WritePng(string name, int w, int h)
    {
        var texels = new Color32[w * h];
        // Red counts columns and green counts rows in steps of 40, so a flipped or transposed
        // image shows. In the 3 by 2 picture texel 2 is (80, 0, 7, 255); in a wide one the byte
        // casts keep just the low eight bits.
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color32((byte)(i % w * 40), (byte)(i / w * 40), 7, 255);
        File.WriteAllBytes(Path.Combine(_content, name), PngEncoder.Encode(w, h, texels));
        return name;
    }

    /// <summary>
    /// Samples are interleaved, so there are samples.Length / channels frames. Four samples after
    /// the 44-byte header make 52 bytes; the RIFF size leaves out the first 8 and says 44, and the
    /// data size says 8.
    /// </summary>
    private string WriteWav16(string name, short[] samples, int channels, int rate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8); "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]); BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        // Bytes per second and, next, bytes per frame must agree with the channels: 22050 Hz in
        // stereo gives 88200 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate); BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2)); BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]); BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        File.WriteAllBytes(Path.Combine(_content, name), bytes);
        return name;
    }

    [Fact]
    public void BuiltAsset_LoadsOverFrames_CompletesOnTheMainThread_AndTheLastReleaseUnloadsIt()
    {
        Texture2D? built = null;
        AssetCatalog.Register("tex-1", "Textures/Spot", () => built = new Texture2D(4, 4));
        int mainThread = Environment.CurrentManagedThreadId, completedOn = -1;

        var first = AssetCatalog.LoadAsync<Texture2D>("Textures/Spot");
        // No step has run yet, so the handler is in place before the operation completes, which it
        // does not do at once even though no file is read.
        first.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Assert.Equal((false, 0f), (first.IsDone, first.DownloadProgress));
        Step();
        var second = AssetCatalog.LoadAsync<Texture2D>("tex-1");
        Step();

        Assert.Equal((AssetStatus.Succeeded, AssetStatus.Succeeded), (first.Status, second.Status));
        // A second run of the delegate would replace built, so the two checks together show that
        // the address and the guid share one texture.
        Assert.Same(built, first.Result);
        Assert.Same(built, second.Result);
        Assert.Equal((1f, mainThread), (first.DownloadProgress, completedOn));
        Assert.Equal(2, AssetCatalog.ReferenceCount("tex-1"));

        AssetCatalog.Release("tex-1");
        Assert.True(built.IsAlive(), "one holder remains");
        AssetCatalog.Release("tex-1");
        // One release more than there were loads: the count must stay at 0 and not turn negative.
        AssetCatalog.Release("tex-1");
        Assert.False(built.IsAlive(), "the last release unloads what the catalogue made");
        Assert.Equal((0, 0), (AssetCatalog.ReferenceCount("tex-1"), AssetCatalog.LoadedCount));
    }

    [Fact]
    public void Files_PngWavAndJson_AreDecoded()
    {
        AssetCatalog.RegisterFile("png", null, WritePng("spot.png", 3, 2));
        AssetCatalog.RegisterFile("wav", null, WriteWav16("beep.wav", [0, 16384, -32768, 32767], 2, 22050));
        File.WriteAllText(Path.Combine(_content, "tuning.json"), """{"Name":"fast","Speed":9}""");
        AssetCatalog.RegisterFile("json", null, "tuning.json");

        var image = AssetCatalog.LoadAsync<Texture2D>("png");
        var sound = AssetCatalog.LoadAsync<AudioClip>("wav");
        var record = AssetCatalog.LoadAsync<Tuning>("json");
        Finish(image); Finish(sound); Finish(record);

        var texture = image.Result!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // The bottom row first, as the engine keeps texels: the encoder's first texel comes back at (0, 0).
        Assert.Equal(new Color32(80, 0, 7, 255), texture.GetPixels32()[2]);
        Assert.Equal((2, 22050, 2), (sound.Result!.Channels, sound.Result.Frequency, sound.Result.Frames));
        // Each 16-bit sample is divided by 32768, so 16384 becomes 0.5 and -32768 exactly -1,
        // while 32767 stays just under 1.
        Assert.Equal([0f, 0.5f, -1f, 32767 / 32768f], sound.Result.Samples.ToArray());
        Assert.Equal(new Tuning("fast", 9), record.Result);
    }

    [Fact]
    public void FileLoad_ReportsProgressFromZeroToOne()
    {
        AssetCatalog.RegisterFile("big", null, WritePng("big.png", 512, 512));
        var op = AssetCatalog.LoadAsync<Texture2D>("big");
        // One reading is taken before any step and one after each, so the last is taken once the
        // operation is done and must be 1.
        var seen = new List<float> { op.DownloadProgress };
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!op.IsDone && DateTime.UtcNow < until) { Step(); seen.Add(op.DownloadProgress); }

        // The file is read on another thread, which may be under way already: not done, though, when asked.
        Assert.True(seen[0] < 1f, $"done at once: {seen[0]}");
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), $"progress went back: {string.Join(", ", seen)}");
    }

    /// <summary>
    /// The corrupt PNG has just the first four signature bytes right, and the WAV ends straight
    /// after its fmt id, before that chunk's size.
    /// </summary>
    public static TheoryData<string, string, byte[]?> BadFiles => new()
    {
        // case, file name, contents (null: no file)
        { "corrupt PNG", "broken.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4, 5] },
        { "missing file", "nowhere.png", null },
        { "truncated WAV", "short.wav", "RIFF\x10\0\0\0WAVEfmt "u8.ToArray() },
        { "not a record", "bad.json", "{ nope"u8.ToArray() },
        { "a type it does not read", "notes.doc", [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_FailsWithAClearError_AndLeavesTheCatalogueAsItWas(string name, string file, byte[]? contents)
    {
        if (contents is not null) File.WriteAllBytes(Path.Combine(_content, file), contents);
        AssetCatalog.RegisterFile("bad", null, file);

        // The requested type is fixed at the call, a record for JSON and a texture for the rest.
        // Holding both kinds of operation as object means they must be told apart again below.
        var op = file.EndsWith(".json") ? (object)AssetCatalog.LoadAsync<Tuning>("bad") : AssetCatalog.LoadAsync<Texture2D>("bad");
        if (op is AssetOperation<Tuning> record) Finish(record); else Finish((AssetOperation<Texture2D>)op);

        var (status, error) = op is AssetOperation<Tuning> r ? (r.Status, r.Error) : (((AssetOperation<Texture2D>)op).Status, ((AssetOperation<Texture2D>)op).Error);
        Assert.True(status == AssetStatus.Failed, $"{name}: {status}");
        Assert.False(string.IsNullOrWhiteSpace(error), name);
        // A failed load keeps no reference, so its caller has nothing to release.
        Assert.Equal((0, 0, false), (AssetCatalog.ReferenceCount("bad"), AssetCatalog.LoadedCount, AssetCatalog.IsLoaded("bad")));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad"));
    }

    [Fact]
    public void MissingKey_TypeMismatch_AndEscapingPath_Fail()
    {
        AssetCatalog.Register("clip", null, () => AudioClip.Create("c", [0f], 1, 100));
        // Registration accepts this path and the load refuses it. The file is not created here,
        // yet the error must speak of the folder, not of a missing file.
        AssetCatalog.RegisterFile("escape", null, "../outside.png");

        var missing = AssetCatalog.LoadAsync<Texture2D>("no such guid");
        var mismatch = AssetCatalog.LoadAsync<Texture2D>("clip");
        var escape = AssetCatalog.LoadAsync<Texture2D>("escape");
        Finish(mismatch); Finish(escape);

        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Contains("no such guid", missing.Error);
        Assert.Contains("not a Texture2D", mismatch.Error);
        Assert.Contains("outside the content folder", escape.Error);
        Assert.Equal((0, 0), (AssetCatalog.ReferenceCount("clip"), AssetCatalog.LoadedCount));
        // Task.Wait wraps the failure of the operation's task in an AggregateException.
        Assert.Throws<AggregateException>(() => missing.Task.Wait());
    }

    [Fact]
    public void Instances_AThousandCycles_LeaveNothingBehind()
    {
        var template = SceneObject.CreateTemplate("Crate");
        new SceneObject("Lid").Transform.SetParent(template.Transform, false);
        AssetCatalog.Register("crate", "Props/Crate", template);
        var parent = new SceneObject("Shelf");
        int roots = SceneLoader.ActiveScene.RootObjects.Count;

        // Each cycle makes and releases one instance, with a step after each act, so one object or
        // reference left behind per cycle would add up to 1000 in the counts below.
        for (int i = 0; i < 1000; i++)
        {
            var op = AssetCatalog.InstantiateAsync("Props/Crate", parent.Transform);
            Step();
            Assert.True(op.Result!.Transform.Parent == parent.Transform, $"cycle {i}: not under its parent");
            Assert.True(AssetCatalog.ReleaseInstance(op.Result), $"cycle {i}: not an instance of the catalogue");
            Step();
        }

        Assert.Equal((0, 0, 0), (AssetCatalog.InstanceCount, AssetCatalog.ReferenceCount("crate"), AssetCatalog.LoadedCount));
        Assert.Empty(parent.Transform.Children);
        Assert.Equal(roots, SceneLoader.ActiveScene.RootObjects.Count);
        Assert.True(template.IsAlive(), "a registered template stays with its registrant");
        Assert.False(AssetCatalog.ReleaseInstance(parent), "objects the catalogue did not make are not its to release");
    }
}
