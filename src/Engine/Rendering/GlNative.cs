using System.Runtime.InteropServices;

namespace Grocer.Engine.Rendering;

/// <summary>
/// The plain GL 1.0 calls raylib doesn't wrap: the renderer's name, glFlush, glFinish and reading depth back. All are exported by the
/// system GL library itself, so no extension loading is needed; when it can't be found they do nothing.
/// </summary>
internal static unsafe class GlNative
{
    const uint GlRenderer = 0x1F01;

    static readonly delegate* unmanaged<void> s_flush;
    static readonly delegate* unmanaged<void> s_finish;
    static readonly delegate* unmanaged<uint, byte*> s_getString;
    static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> s_readPixels;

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
