using System.Runtime.InteropServices;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Checks that an X display with GLX, and an OpenGL 3.3 core context on it, can be had before raylib tries:
/// raylib 5.5 carries on after a failed window (it asks the missing window for its position) and crashes inside
/// InitWindow, so whatever would make the window fail has to be caught first.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (run under a desktop session, or headless with xvfb-run)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "no OpenGL: libGL.so.1 is not installed (install the Mesa GL driver)";
        NativeLibrary.Free(gl);
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"no display: can't open DISPLAY '{display}'";
            try
            {
                if (!XQueryExtension(handle, "GLX", out _, out _, out _))
                    return $"no OpenGL on DISPLAY '{display}': the X server has no GLX";
                if (!CanCreateCoreContext(handle))
                    return $"no OpenGL 3.3 on DISPLAY '{display}': the driver can't make an OpenGL 3.3 core context";
            }
            finally { XCloseDisplay(handle); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 client library (libX11.so.6) is not installed";
        }
        return null;
    }

    const int GLX_DOUBLEBUFFER = 5, GLX_DRAWABLE_TYPE = 0x8010, GLX_RENDER_TYPE = 0x8011, GLX_WINDOW_BIT = 1, GLX_RGBA_BIT = 1;
    const int GLX_CONTEXT_MAJOR_VERSION = 0x2091, GLX_CONTEXT_MINOR_VERSION = 0x2092;
    const int GLX_CONTEXT_PROFILE_MASK = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT = 1;

    [ThreadStatic] static bool t_xError;

    // A refused context arrives as an X error, whose default handler ends the process: catch it for the probe.
    [UnmanagedCallersOnly]
    static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        t_xError = true;
        return 0;
    }

    /// <summary>Makes (and drops) the context the renderer will ask for: OpenGL 3.3, core profile.</summary>
    static bool CanCreateCoreContext(IntPtr display)
    {
        // libGL stays loaded: it hooks the display's close, and the renderer loads it again anyway.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseFBConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext))
            return false;
        IntPtr create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = ((delegate* unmanaged<byte*, IntPtr>)getProcAddress)(name);
        if (create == IntPtr.Zero) return false;

        int* configAttributes = stackalloc int[] { GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        int count = 0;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseFBConfig)(display, XDefaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0) return false;
        try
        {
            int* contextAttributes = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION, 3, GLX_CONTEXT_MINOR_VERSION, 3,
                GLX_CONTEXT_PROFILE_MASK, GLX_CONTEXT_CORE_PROFILE_BIT, 0,
            };
            t_xError = false;
            var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnXError);
            IntPtr context;
            try
            {
                context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, configs[0], IntPtr.Zero, 1, contextAttributes);
                XSync(display, 0);
            }
            finally { XSetErrorHandler(previous); }
            if (context == IntPtr.Zero || t_xError)
            {
                if (context != IntPtr.Zero) ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(display, context);
                return false;
            }
            ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(display, context);
            return true;
        }
        finally { XFree((IntPtr)configs); }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
