using Raylib_cs;

namespace Grocer.Engine.Rendering;

/// <summary>Keeps raylib's own console output to warnings and errors (it prints every load at info level).</summary>
internal static class RaylibLog
{
    static int s_set;

    public static void Quiet()
    {
        if (Interlocked.Exchange(ref s_set, 1) == 0) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }
}
