using System.Text;
using System.Text.RegularExpressions;

namespace Furbish.Engine;

/// <summary>
/// Writes files so that a crash never leaves a half-written one: the bytes go to a
/// temporary file beside the target, are flushed to disk, then renamed over it. A reader
/// sees either the old content or the new, never a mix.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: called with the temporary path just before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Replaces the file at path with bytes, creating its folder if needed.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target)
            ?? throw new ArgumentException($"'{path}' has no containing folder.", nameof(path));
        Directory.CreateDirectory(folder);
        var fileName = Path.GetFileName(target);
        var temp = Path.Combine(folder, $"{fileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        RemoveStrayTemporaries(folder, fileName);
    }

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes.AsSpan());

    /// <summary>Replaces the file at path with text in UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text));

    // Temporaries left by a process that died mid-write. Saves of one file happen on the main
    // thread, so no other writer of this file can own one of them now.
    private static void RemoveStrayTemporaries(string folder, string fileName)
    {
        try
        {
            foreach (var stray in Directory.EnumerateFiles(folder, fileName + ".*.tmp"))
            {
                var suffix = Path.GetFileName(stray)[fileName.Length..];
                if (TemporarySuffix().IsMatch(suffix))
                    TryDelete(stray);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [GeneratedRegex(@"^\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporarySuffix();
}
