namespace Grocer.Engine.Serialization;

public sealed partial class SaveSerializer
{
    // Contents (UTF-8) by full path: read-through, replaced on write, dropped on delete. Changes made to the files by
    // anyone else are not seen until Forget or ClearCache. Off when the options say so.
    readonly Dictionary<string, byte[]> _cache = new(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);

    /// <summary>Whether files read and written are kept in memory.</summary>
    public bool UsesCache { get; }

    /// <summary>The file's text, from the cache or (then cached) from disk.</summary>
    /// <exception cref="IOException">Also FileNotFoundException and DirectoryNotFoundException.</exception>
    /// <exception cref="UnauthorizedAccessException">The file can't be read with the process's rights.</exception>
    public string ReadText(string path)
    {
        var bytes = ReadBytes(path);
        return s_utf8.GetString(bytes);
    }

    /// <summary>The file's bytes, from the cache or (then cached) from disk.</summary>
    public byte[] ReadBytes(string path)
    {
        var full = Path.GetFullPath(path);
        if (UsesCache)
        {
            lock (_cache)
            {
                if (_cache.TryGetValue(full, out var bytes)) return bytes;
            }
        }
        var read = File.ReadAllBytes(full);
        if (UsesCache)
        {
            lock (_cache) _cache[full] = read;
        }
        return read;
    }

    /// <summary>Reads a file (through the cache) as a document of named entries.</summary>
    /// <exception cref="SaveFormatException">The file is not a JSON object; the message names the file, line and column.</exception>
    public SaveDocument Read(string path)
    {
        var full = Path.GetFullPath(path);
        return SaveDocument.Parse(this, full, ReadBytes(full));
    }

    /// <summary>Writes the document atomically and updates the cache; on failure the old file and cache stay.</summary>
    public void Write(string path, SaveDocument document)
    {
        var full = Path.GetFullPath(path);
        if (!UsesCache)
        {
            AtomicFile.Write(full, document.WriteTo);
            return;
        }
        using var buffer = new MemoryStream();
        document.WriteTo(buffer);
        var bytes = buffer.ToArray();
        AtomicFile.WriteAllBytes(full, bytes);
        lock (_cache) _cache[full] = bytes;
    }

    public void WriteText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var bytes = s_utf8.GetBytes(text);
        AtomicFile.WriteAllBytes(full, bytes);
        if (UsesCache)
        {
            lock (_cache) _cache[full] = bytes;
        }
    }

    /// <summary>Deletes the file (a missing file is fine) and its cached contents.</summary>
    public void Delete(string path)
    {
        var full = Path.GetFullPath(path);
        lock (_cache) _cache.Remove(full);
        File.Delete(full);
    }

    /// <summary>Renames a file, carrying its cached contents along (moving a broken save aside keeps it for inspection).</summary>
    public void Move(string from, string to, bool overwrite = false)
    {
        var src = Path.GetFullPath(from);
        var dst = Path.GetFullPath(to);
        File.Move(src, dst, overwrite);
        lock (_cache)
        {
            if (_cache.Remove(src, out var bytes)) _cache[dst] = bytes;
            else _cache.Remove(dst);
        }
    }

    public bool IsCached(string path)
    {
        lock (_cache) return _cache.ContainsKey(Path.GetFullPath(path));
    }

    public void Forget(string path)
    {
        lock (_cache) _cache.Remove(Path.GetFullPath(path));
    }

    public void ClearCache()
    {
        lock (_cache) _cache.Clear();
    }

    /// <summary>Files in <paramref name="folder"/> ending in <see cref="FileExtension"/>, newest write first; empty when the folder is missing.</summary>
    public IReadOnlyList<FileInfo> ListFiles(string folder)
    {
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists) return Array.Empty<FileInfo>();
        return dir.EnumerateFiles()
            .Where(f => f.Name.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .ToArray();
    }
}
