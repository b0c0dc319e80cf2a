using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Grocer.Engine.Input;

/// <summary>
/// The window's sticky mouse buttons: a press stays readable until it has been read once, even when the button
/// was let go before. Raylib's window library has them, but raylib links it in without exporting it, so its two
/// functions are found through the library's own symbol table (an ELF file on Linux). Where that isn't possible
/// (another system, a stripped library) there are none and the caller falls back to raylib's button state.
/// </summary>
internal sealed unsafe class StickyMouseButtons
{
    const int StickyMouseButtonsMode = 0x00033003;
    const int Press = 1;

    readonly nint _window;
    readonly delegate* unmanaged<nint, int, int> _getMouseButton;

    StickyMouseButtons(nint window, delegate* unmanaged<nint, int, int> getMouseButton)
    {
        _window = window;
        _getMouseButton = getMouseButton;
    }

    /// <summary>Down now, or pressed since the last read of this button.</summary>
    public bool Read(int button) => _getMouseButton(_window, button) == Press;

    /// <summary>Turns them on for the window whose context is current (raylib's); null when they can't be had.</summary>
    public static StickyMouseButtons? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            string? path = LoadedLibraryPath("libraylib");
            if (path == null || !NativeLibrary.TryLoad(path, out var lib)) return null;
            var symbols = ElfFunctionSymbols(path, "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetInputMode", "glfwGetMouseButton");
            if (symbols.Count < 5) return null;
            // Where the file's addresses landed, checked on a second exported function.
            if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow) || !NativeLibrary.TryGetExport(lib, "CloseWindow", out var closeWindow)) return null;
            long bias = initWindow - symbols["InitWindow"];
            if (closeWindow - symbols["CloseWindow"] != bias) return null;
            var getContext = (delegate* unmanaged<nint>)(bias + symbols["glfwGetCurrentContext"]);
            var setInputMode = (delegate* unmanaged<nint, int, int, void>)(bias + symbols["glfwSetInputMode"]);
            var getMouseButton = (delegate* unmanaged<nint, int, int>)(bias + symbols["glfwGetMouseButton"]);
            nint window = getContext();
            if (window == 0) return null;
            setInputMode(window, StickyMouseButtonsMode, 1);
            return new StickyMouseButtons(window, getMouseButton);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return null;
        }
    }

    static string? LoadedLibraryPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(name + ".so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>The addresses of the named functions in an ELF64 little-endian file's full symbol table.</summary>
    static Dictionary<string, long> ElfFunctionSymbols(string path, params string[] names)
    {
        var found = new Dictionary<string, long>(StringComparer.Ordinal);
        var wantedBytes = Array.ConvertAll(names, n => System.Text.Encoding.ASCII.GetBytes(n));
        byte[] file = File.ReadAllBytes(path);
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException("Not a 64-bit little-endian ELF file.");
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(f[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = f.Slice(checked((int)(sectionsAt + (long)s * sectionSize)), 64);
            const uint SymbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            long at = BinaryPrimitives.ReadInt64LittleEndian(header[0x18..]);
            long size = BinaryPrimitives.ReadInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = f.Slice(checked((int)(sectionsAt + (long)link * sectionSize)), 64);
            long stringsAt = BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]);
            for (long e = at; e + 24 <= at + size; e += 24)
            {
                var entry = f.Slice((int)e, 24);
                const int Function = 2;
                if ((entry[4] & 0xF) != Function) continue;
                long value = BinaryPrimitives.ReadInt64LittleEndian(entry[8..]);
                if (value == 0) continue;
                var name = f[(int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(entry))..];
                name = name[..name.IndexOf((byte)0)];
                for (int w = 0; w < names.Length; w++)
                    if (name.SequenceEqual(wantedBytes[w])) found.TryAdd(names[w], value);
            }
        }
        return found;
    }
}
