using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Grocer.Engine.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Grocer";
    public bool VSync { get; set; } = true;
    /// <summary>4x multisampling; null takes the preference (<see cref="GraphicsPrefs"/>), or the machine's default.</summary>
    public bool? Msaa { get; set; }
    /// <summary>How the sun's shadows are drawn; null takes the preference, or the machine's default.</summary>
    public ShadowQuality? ShadowQuality { get; set; }
    public bool Resizable { get; set; } = true;
    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }
    /// <summary>Write the last frame to this PNG (the frame count's last frame, or the one where the window closed).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frames a second to aim for; null takes <see cref="Time.targetFrameRate"/> (60 when unset), 0 runs flat out.</summary>
    public int? FrameRate { get; set; }
}

/// <summary>
/// A raylib window driving the engine's frame loop: it keeps <see cref="Engine.Screen"/> in step with the window,
/// turns minimise and restore into pause and resume, and focus changes into focus callbacks. Escape doesn't
/// close the window (the game uses it); closing the window or <see cref="Application.Quit"/> does.
/// </summary>
public sealed class WindowHost : GameHost
{
    readonly WindowHostOptions _options;
    bool _open;
    bool _minimized;
    bool _focused = true;
    int _appliedFrameRate = int.MinValue;

    public WindowHost(EngineOptions? options = null, WindowHostOptions? hostOptions = null) : base(options)
    {
        _options = hostOptions ?? new WindowHostOptions();
        if (_options.Width <= 0 || _options.Height <= 0) throw new ArgumentOutOfRangeException(nameof(hostOptions), "The window needs a positive size.");
        if (_options.Frames is <= 0) throw new ArgumentOutOfRangeException(nameof(hostOptions), "The frame count must be positive.");
    }

    public bool IsOpen => _open;

    /// <summary>Frames run since the window opened.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window and the renderer; false (with the reason in <paramref name="error"/>) when there is no display.</summary>
    public bool TryOpen(out string error)
    {
        error = "";
        if (_open) return true;
        if (DisplayProbe.Problem() is { } problem)
        {
            error = problem;
            return false;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var prefs = PrefsStore.Of(Engine);
        bool? msaa = _options.Msaa ?? GraphicsPrefs.StoredMsaa(prefs);
        if (!OpenWindow(msaa ?? false, out error)) return false;
        // Only an open window tells what draws it; a machine that wants multisampling gets the window again with it.
        bool software = GlNative.IsSoftwareRenderer();
        if (msaa == null && GraphicsPrefs.Msaa(prefs, software))
        {
            CloseWindow();
            if (!OpenWindow(true, out error)) return false;
        }
        Engine.Rendering.ShadowQuality = _options.ShadowQuality ?? GraphicsPrefs.Shadows(prefs, software);
        _open = true;
        SetExitKey(KeyboardKey.Null);
        Engine.MakeCurrent();
        try { Engine.Rendering.Backend = new RaylibBackend(); }
        catch (InvalidOperationException e)
        {
            Close();
            error = e.Message.TrimEnd('.');
            return false;
        }
        Engine.Screen.Width = GetScreenWidth();
        Engine.Screen.Height = GetScreenHeight();
        Engine.Input.Source = new RaylibInputSource();
        // No sound device (a CI box, a headless session) leaves the silent backend in place.
        if (Audio.RaylibAudioBackend.TryCreate() is { } audio) Engine.Audio.Backend = audio;
        ApplyFrameRate();
        return true;
    }

    bool OpenWindow(bool msaa, out string error)
    {
        error = "";
        var flags = (ConfigFlags)0;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (IsWindowReady()) return true;
        error = "the window could not be opened (no usable display or OpenGL 3.3)";
        return false;
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame count is reached. Returns the exit code.</summary>
    public int Run()
    {
        if (!TryOpen(out var error))
        {
            Console.Error.WriteLine($"{_options.Title}: {error}.");
            return 1;
        }
        while (Step()) { }
        if (_options.ScreenshotPath != null && _options.Frames == null && _open)
        {
            // Closed by the user: draw one more frame so the screenshot still gets written.
            Engine.Rendering.RequestScreenshot(_options.ScreenshotPath);
            Engine.Tick(GetFrameTime());
        }
        Close();
        return 0;
    }

    /// <summary>One frame; false once the host should stop.</summary>
    public bool Step()
    {
        if (!_open) return false;
        if (WindowShouldClose() || Engine.Application.QuitRequested) return false;
        Engine.MakeCurrent();
        TrackWindowState();
        ApplyFrameRate();
        bool last = _options.Frames is { } n && FramesRun + 1 >= n;
        if (last && _options.ScreenshotPath != null) Engine.Rendering.RequestScreenshot(_options.ScreenshotPath);
        // The first frame's time counts from window creation (scene building included) and the second's includes
        // the first uploads to the GPU; neither is game time to catch up on.
        float delta = FramesRun < 2 ? MathF.Min(GetFrameTime(), 1f / 60f) : GetFrameTime();
        Engine.Tick(delta);
        FramesRun++;
        return !last;
    }

    void TrackWindowState()
    {
        // A borderless window the size of the monitor: switching is quick and leaves the desktop's mode alone.
        if (Engine.Screen.FullScreen != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        if (IsWindowResized())
        {
            Engine.Screen.Width = GetScreenWidth();
            Engine.Screen.Height = GetScreenHeight();
        }
        bool minimized = IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Application.SetPaused(minimized);
        }
        bool focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.SetFocused(focused);
        }
    }

    void ApplyFrameRate()
    {
        int wanted = _options.FrameRate ?? (Engine.Time.TargetFrameRate > 0 ? Engine.Time.TargetFrameRate : 60);
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        SetTargetFPS(Math.Max(0, wanted));
    }

    /// <summary>Frees the renderer and closes the window (the engine stays until Dispose).</summary>
    public void Close()
    {
        if (!_open) return;
        Engine.MakeCurrent();
        Engine.Rendering.Backend?.Dispose();
        Engine.Rendering.Backend = null;
        Engine.Audio.Backend = null!;
        CloseWindow();
        _open = false;
    }

    public override void Dispose()
    {
        Close();
        base.Dispose();
    }
}
