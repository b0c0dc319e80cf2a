using System.Globalization;
using System.Text.Json;
using Grocer.Engine;
using Grocer.Engine.Routines;

namespace Grocer.Platform.Analytics;

/// <summary>A recorded analytics event.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters, DateTime Time);

/// <summary>
/// The analytics service on this machine: no network; events are appended as JSON lines to
/// services/analytics.jsonl in the data folder. Start-up completes after a short real-time delay, as a remote
/// service would, and events sent before that are dropped by the caller.
/// </summary>
public sealed class LocalAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    const long RotateBytes = 1024 * 1024;

    readonly List<AnalyticsEvent> _events = new();
    readonly string _path;

    public LocalAnalyticsSdk(string dataDirectory)
    {
        _path = Path.Combine(dataDirectory, "services", FileName);
    }

    public string LogPath => _path;
    public bool Started { get; private set; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;
    /// <summary>Real seconds the start-up takes.</summary>
    public float StartUpDelay { get; set; } = 0.2f;

    /// <summary>Starts the service; <paramref name="onStarted"/> runs on the main thread once it is up.</summary>
    public void StartUp(Action<bool> onStarted)
    {
        Delayed.Call(StartUpDelay, () =>
        {
            Started = true;
            onStarted(true);
        }, realTime: true);
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var e = new AnalyticsEvent(name, parameters ?? new Dictionary<string, object>(), DateTime.UtcNow);
        _events.Add(e);
        Append(e);
    }

    void Append(AnalyticsEvent e)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var info = new FileInfo(_path);
            if (info.Exists && info.Length > RotateBytes) File.Move(_path, _path + ".1", overwrite: true);
            var line = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["time"] = e.Time.ToString("o", CultureInfo.InvariantCulture),
                ["name"] = e.Name,
                ["params"] = e.Parameters,
            });
            File.AppendAllText(_path, line + "\n");
        }
        catch (IOException ex) { Debug.LogWarning("Couldn't write the analytics log: " + ex.Message); }
        catch (UnauthorizedAccessException ex) { Debug.LogWarning("Couldn't write the analytics log: " + ex.Message); }
    }
}
