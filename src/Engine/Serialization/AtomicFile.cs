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

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Lets <paramref name="write"/> fill the temporary file, then flushes it to disk and renames it over the target.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                write(stream);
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
