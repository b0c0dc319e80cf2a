/*
 * Routes log messages to the current engine's LogSink, which stamps them with the time, stores
 * them, echoes them to the console if Echo is set and raises OnEntry. With no current engine,
 * Debug writes straight to the console, so nothing is stored and no event is raised. A lock guards
 * the stored entries, as messages may come from several threads.
 */
namespace Grocer.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

/// <summary>Collects an engine's log; tests read <see cref="Entries"/> to assert on it.</summary>
public sealed class LogSink
{
    readonly List<LogEntry> _entries = new();
    readonly object _gate = new();
    public LogSink(bool echo) => Echo = echo;

    public bool Echo { get; set; }
    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public event Action<LogEntry>? OnEntry;

    /// <summary>
    /// Each read copies the list under the lock, so a caller can enumerate it while others log;
    /// Errors, Warnings and Contains pay for that copy too.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }
    public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);
    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => (level == null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_gate) _entries.Clear(); }

    internal void Write(LogLevel level, string message)
    {
        var engine = Engine.CurrentOrNull;
        var entry = new LogEntry(level, message, engine?.Time.RealtimeSinceStartup ?? 0);
        lock (_gate)
        {
            _entries.Add(entry);
            // The 20001st entry drops the oldest 10000 and leaves 10001, so trimming is rare and
            // memory stays bounded.
            if (_entries.Count > 20000) _entries.RemoveRange(0, 10000);
        }
        if (Echo) WriteConsole(level, message);
        // Raised outside the lock, so a slow handler doesn't block other threads' logging. A
        // handler that logs to this sink re-enters Write and must guard against endless recursion.
        OnEntry?.Invoke(entry);
    }

    internal static void WriteConsole(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        var prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        writer.WriteLine(prefix + message);
    }
}

public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());
    public static void LogFormat(string format, params object?[] args) =>
        Write(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.Log.Write(level, text);
        else LogSink.WriteConsole(level, text);
    }
}
