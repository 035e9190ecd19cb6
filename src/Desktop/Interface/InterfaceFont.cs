using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Furbish.Desktop.Interface;

/// <summary>
/// The TrueType font interface text is drawn with: DejaVu Sans where it is, else what fontconfig offers for
/// "sans", else raylib's built-in bitmap font; its bold face likewise, else the regular one. Each is loaded once,
/// large, with mipmaps so that small text stays smooth.
/// </summary>
internal static class InterfaceFont
{
    private const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DejaVuSansBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int LoadSize = 96;
    private static Font? s_font;
    private static Font? s_bold;

    /// <summary>Printable ASCII plus the few symbols the interface shows.</summary>
    private static readonly int[] s_codepoints = Enumerable.Range(32, 95).Concat("€•×◀▶▲▼…°".Select(c => (int)c)).ToArray();

    public static Font Font => s_font ??= Load(Candidates()) ?? GetFontDefault();

    public static Font Bold => s_bold ??= Load(BoldCandidates()) ?? Font;

    private static Font? Load(IEnumerable<string> candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, LoadSize, s_codepoints, s_codepoints.Length);
            if (!IsFontValid(font)) continue;
            var texture = font.Texture;
            GenTextureMipmaps(ref texture);
            font.Texture = texture;
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }
        return null;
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
