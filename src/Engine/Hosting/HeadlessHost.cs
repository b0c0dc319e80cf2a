using Grocer.Engine.Input;

namespace Grocer.Engine.Hosting;

/// <summary>
/// No window and no renderer; every frame advances the clock by <see cref="FrameDelta"/>, never by the wall clock.
/// Without a data folder in the options it uses a fresh temporary one and deletes it on dispose.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    readonly string? _ownedDataDir;

    public HeadlessHost(EngineOptions? options = null, float frameDelta = 1f / 60f) : base(Prepare(options, out var owned))
    {
        _ownedDataDir = owned;
        FrameDelta = frameDelta;
        Input = new VirtualInputSource();
        Engine.Input.Source = Input;
    }

    static EngineOptions Prepare(EngineOptions? options, out string? owned)
    {
        options ??= new EngineOptions();
        owned = null;
        if (options.DataDirectory == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "grocer-headless-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(owned);
            options.DataDirectory = owned;
        }
        options.EchoLogToConsole = options.EchoLogToConsole && Environment.GetEnvironmentVariable("GROCER_TEST_ECHO") == "1";
        return options;
    }

    public float FrameDelta { get; set; }

    /// <summary>The device state tests press, hold and move.</summary>
    public VirtualInputSource Input { get; }

    public LogSink Log => Engine.Log;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame(FrameDelta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f)));

    /// <summary>Runs frames until the condition holds; throws when it still doesn't after <paramref name="timeoutSeconds"/> of real time.</summary>
    public int RunUntil(Func<bool> condition, float timeoutSeconds = 30f, string? description = null)
    {
        Engine.MakeCurrent();
        int maxFrames = Math.Max(1, (int)MathF.Ceiling(timeoutSeconds / FrameDelta));
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            if (frames < maxFrames) RunFrame(FrameDelta);
        }
        throw new TimeoutException($"Condition {(description != null ? $"'{description}' " : "")}was not met within {timeoutSeconds:0.##} s ({maxFrames} frames).");
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_ownedDataDir != null)
        {
            try { Directory.Delete(_ownedDataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
