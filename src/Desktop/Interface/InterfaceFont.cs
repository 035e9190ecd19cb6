using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop.Interface;

/// <summary>
/// The TrueType font interface text is drawn with: DejaVu Sans where it is, else what fontconfig offers for
/// "sans", else raylib's built-in bitmap font; its bold face likewise, else the regular one. Each is loaded once,
/// large, with mipmaps so that small text stays smooth.
/// </summary>
/// <remarks>
/// Rasterising the glyphs is most of a face's cost and needs no GPU: <see cref="Prepare"/> does it on a worker
/// thread while the window opens, and the first use then only uploads the atlas.
/// </remarks>
internal static unsafe class InterfaceFont
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DejaVuSansBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int LoadSize = 96;

    /// <summary>Pixels kept clear around each glyph in the atlas, as the window library's own loader keeps them.</summary>
    private const int GlyphPadding = 4;

    private static Font? s_font;
    private static Font? s_bold;
    private static Task<Rasterised?>? s_regularFace;
    private static Task<Rasterised?>? s_boldFace;

    /// <summary>Printable ASCII plus the few symbols the interface shows.</summary>
    private static readonly int[] s_codepoints = Enumerable.Range(32, 95).Concat("€•×◀▶▲▼…°".Select(c => (int)c)).ToArray();

    /// <summary>A face's glyphs and atlas in memory, not yet on the GPU.</summary>
    private sealed class Rasterised(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
    }

    public static Font Font => s_font ??= Upload(s_regularFace) ?? Load(Candidates()) ?? GetFontDefault();

    public static Font Bold => s_bold ??= Upload(s_boldFace) ?? Load(BoldCandidates()) ?? Font;

    /// <summary>Starts rasterising both faces on worker threads; any thread, before the first text is drawn.</summary>
    public static void Prepare()
    {
        s_regularFace ??= Task.Run(() => Rasterise(Candidates()));
        s_boldFace ??= Task.Run(() => Rasterise(BoldCandidates()));
    }

    private static Rasterised? Rasterise(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            byte[] file;
            try { file = File.ReadAllBytes(path); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* codepoints = s_codepoints)
                glyphs = LoadFontData(data, file.Length, LoadSize, codepoints, s_codepoints.Length, FontType.Default);
            if (glyphs is null) continue;
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, s_codepoints.Length, LoadSize, GlyphPadding, 0);
            if (atlas.Data is null || recs is null)
            {
                UnloadFontData(glyphs, s_codepoints.Length);
                continue;
            }
            // Mipmaps made here rather than by the GPU driver: its first mipmap build stalls the main thread (a tenth
            // of a second on software OpenGL).
            ImageMipmaps(&atlas);
            return new Rasterised(glyphs, recs, atlas);
        }
        return null;
    }

    /// <summary>The face a worker rasterised, now on the GPU; null when there was none (then the face loads here).</summary>
    private static Font? Upload(Task<Rasterised?>? face)
    {
        if (face is null) return null;
        Rasterised? done;
        try { done = face.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
        if (done is null) return null;
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = s_codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = done.Glyphs,
            Recs = done.Recs,
            Texture = LoadTextureFromImage(done.Atlas),
        };
        UnloadImage(done.Atlas);
        if (!IsFontValid(font)) return null;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static Font? Load(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, LoadSize, s_codepoints, s_codepoints.Length);
            if (IsFontValid(font)) return Finish(font);
        }
        return null;
    }

    private static Font? Finish(Font font)
    {
        if (!IsFontValid(font)) return null;
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        font.Texture = texture;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static IEnumerable<string> Candidates()
    {
        yield return DejaVuSans;
        if (FontConfigMatch("sans") is { } found) yield return found;
    }

    private static IEnumerable<string> BoldCandidates()
    {
        yield return DejaVuSansBold;
        if (FontConfigMatch("sans:bold") is { } found) yield return found;
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return path.Length > 0 ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
