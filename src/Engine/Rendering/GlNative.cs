using System.Runtime.InteropServices;

namespace Grocer.Engine.Rendering;

/// <summary>
/// The GL calls raylib doesn't wrap. The GL 1.0 ones (the renderer's name, glFlush, glFinish, reading depth back) are
/// exported by the system GL library itself and do nothing when it can't be found; the newer ones, for buffers mapped
/// once and fences, are looked up through the context (<see cref="LoadContextCalls"/>) and are null when it lacks them.
/// </summary>
internal static unsafe class GlNative
{
    const uint GlRenderer = 0x1F01;

    static readonly delegate* unmanaged<void> s_flush;
    static readonly delegate* unmanaged<void> s_finish;
    static readonly delegate* unmanaged<uint, byte*> s_getString;
    static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels;
    static readonly delegate* unmanaged<uint, int*, void> s_getIntegerv;
    static readonly delegate* unmanaged<byte*, nint> s_getProcAddress;

    static GlNative()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) s_flush = (delegate* unmanaged<void>)flush;
        if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) s_finish = (delegate* unmanaged<void>)finish;
        if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString)) s_getString = (delegate* unmanaged<uint, byte*>)getString;
        if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var readPixels)) s_readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)readPixels;
        if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getIntegerv)) s_getIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
        string lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (NativeLibrary.TryGetExport(lib, lookup, out var getProc)) s_getProcAddress = (delegate* unmanaged<byte*, nint>)getProc;
        else if (OperatingSystem.IsMacOS()) s_lib = lib;
    }

    // macOS exports every call from the framework itself.
    static readonly nint s_lib;

    /// <summary>The calls for buffers mapped once, fences and texture copies, found through the current context; null where it has none.</summary>
    public sealed class ContextCalls
    {
        public delegate* unmanaged<uint, nint, void*, uint, void> BufferStorage;
        public delegate* unmanaged<uint, nint, nint, uint, void*> MapBufferRange;
        public delegate* unmanaged<uint, uint, nint> FenceSync;
        public delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync;
        public delegate* unmanaged<nint, void> DeleteSync;
        public delegate* unmanaged<uint, uint, void> BindBuffer;
        public delegate* unmanaged<int, uint*, void> GenBuffers;
        public delegate* unmanaged<uint, uint, byte*> GetStringi;
        public delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void> CopyImageSubData;
    }

    /// <summary>Looks up the newer calls in the current context; call with the context current.</summary>
    public static ContextCalls LoadContextCalls() => new()
    {
        BufferStorage = (delegate* unmanaged<uint, nint, void*, uint, void>)Proc("glBufferStorage"),
        MapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)Proc("glMapBufferRange"),
        FenceSync = (delegate* unmanaged<uint, uint, nint>)Proc("glFenceSync"),
        ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)Proc("glClientWaitSync"),
        DeleteSync = (delegate* unmanaged<nint, void>)Proc("glDeleteSync"),
        BindBuffer = (delegate* unmanaged<uint, uint, void>)Proc("glBindBuffer"),
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Proc("glGenBuffers"),
        GetStringi = (delegate* unmanaged<uint, uint, byte*>)Proc("glGetStringi"),
        CopyImageSubData = (delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>)Proc("glCopyImageSubData"),
    };

    static nint Proc(string name)
    {
        if (s_getProcAddress != null)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                nint f = s_getProcAddress(p);
                // Some Windows drivers answer 1, 2, 3 or -1 for "no such call".
                return f is 0 or 1 or 2 or 3 or -1 ? 0 : f;
            }
        }
        return s_lib != 0 && NativeLibrary.TryGetExport(s_lib, name, out var e) ? e : 0;
    }

    /// <summary>Whether the current context lists the extension (a name such as "GL_ARB_buffer_storage").</summary>
    public static bool HasExtension(ContextCalls calls, string name)
    {
        const uint NumExtensions = 0x821D, Extensions = 0x1F03;
        if (s_getIntegerv == null || calls.GetStringi == null) return false;
        int n = 0;
        s_getIntegerv(NumExtensions, &n);
        for (uint i = 0; i < n; i++)
        {
            var p = calls.GetStringi(Extensions, i);
            if (p != null && Marshal.PtrToStringUTF8((IntPtr)p) == name) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the current context is GL <paramref name="major"/>.<paramref name="minor"/> or newer, or lists
    /// <paramref name="extension"/>: the context hands out a call by name even where it lacks it.
    /// </summary>
    public static bool Has(ContextCalls calls, int major, int minor, string extension)
    {
        const uint MajorVersion = 0x821B, MinorVersion = 0x821C;
        if (s_getIntegerv == null) return false;
        int haveMajor = 0, haveMinor = 0;
        s_getIntegerv(MajorVersion, &haveMajor);
        s_getIntegerv(MinorVersion, &haveMinor);
        return haveMajor > major || (haveMajor == major && haveMinor >= minor) || HasExtension(calls, extension);
    }

    /// <summary>Hands what has been drawn so far to the driver now rather than at the swap.</summary>
    public static void Flush()
    {
        if (s_flush != null) s_flush();
    }

    /// <summary>Returns once everything drawn so far is finished.</summary>
    public static void Finish()
    {
        if (s_finish != null) s_finish();
    }

    /// <summary>Reads the bound read framebuffer's depth, <paramref name="width"/> by <paramref name="height"/> floats from the bottom left; false when it can't.</summary>
    public static bool ReadDepth(int width, int height, float* into)
    {
        const uint DepthComponent = 0x1902, Float = 0x1406;
        if (s_readPixels == null) return false;
        s_readPixels(0, 0, width, height, DepthComponent, Float, into);
        return true;
    }

    /// <summary>The current context's renderer name, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"; empty when unknown.</summary>
    public static string Renderer()
    {
        if (s_getString == null) return "";
        var p = s_getString(GlRenderer);
        return p == null ? "" : Marshal.PtrToStringUTF8((IntPtr)p) ?? "";
    }

    /// <summary>Whether the context draws on the CPU (Mesa's llvmpipe or softpipe, and the like).</summary>
    public static bool IsSoftwareRenderer()
    {
        var r = Renderer();
        return r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || r.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
    }
}
