using System.Text;

namespace Grocer.Engine.Serialization;

/// <summary>
/// Replaces a file so that readers see either the old contents or the new, never a half-written file:
/// the data goes to a temporary file beside the target, is flushed to disk, then renamed over the target.
/// IO errors keep their .NET types (IOException, UnauthorizedAccessException) so callers can tell them apart.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file; it never ends in a data extension, so folder listings skip it.</summary>
    public const string TempSuffix = ".tmp";

    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
