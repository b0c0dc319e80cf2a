using Grocer.Engine.Input;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.Routines;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Engine;

/// <summary>
/// One running game: owns the clock, the scenes, physics, input, tweens, routines and the other stateful systems.
/// Static facades (<see cref="Time"/>, <see cref="SceneManager"/>, ...) read the engine of the current async
/// context, so every test can build its own engine and tests still run in parallel.
/// </summary>
public sealed partial class Engine : IDisposable
{
    static readonly AsyncLocal<Engine?> s_current = new();

    public static Engine Current => s_current.Value ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Engine? CurrentOrNull => s_current.Value;

    public EngineOptions Options { get; }
    public LogSink Log { get; }
    public TimeState Time { get; }
    public SceneSystem Scenes { get; }
    public RoutineScheduler Routines { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public GameRandomSource Random { get; }
    public ScreenState Screen { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public TweenRunner Tweens { get; }
    public RenderSystem Rendering { get; }
    public UISystem UI { get; }
    public ApplicationState Application { get; }
    public string DataDirectory { get; }

    /// <summary>Per-engine storage for things that would be plain statics in a single-game process.</summary>
    internal Dictionary<object, object> Slots { get; } = new();

    bool _disposed;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        s_current.Value = this;
        Log = new LogSink(Options.EchoLogToConsole);
        DataDirectory = Options.DataDirectory ?? DataFolders.Default();
        Time = new TimeState(Options.FixedDeltaTime);
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler(this);
        Dispatcher = new MainThreadDispatcher();
        Random = new GameRandomSource(Options.RandomSeed);
        Screen = new ScreenState(Options.ScreenWidth, Options.ScreenHeight);
        Application = new ApplicationState();
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Tweens = new TweenRunner(this);
        Rendering = new RenderSystem(this);
        UI = new UISystem(this);
        // A press the UI took is never also a world click.
        Input.PointerTakenByUI = () => UI.PressTakenThisFrame;
        UI.ViewSource = () => Rendering.ActiveCamera?.UIView;
        // The UI reads in the selected language's direction.
        Localization.SelectedLocaleChanged += locale => UI.rightToLeft = locale.RightToLeft;
        AddCoreSystems();
    }

    /// <summary>Makes this engine the current one for the calling async context (hosts do this once).</summary>
    public void MakeCurrent() => s_current.Value = this;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Scenes.UnloadAll();
        DisposeAudio();
        Rendering.Dispose();
        Physics.Dispose();
        if (s_current.Value == this) s_current.Value = null;
    }
}

public sealed class EngineOptions
{
    /// <summary>Folder for saves, preferences and service logs; null means the user's data folder.</summary>
    public string? DataDirectory { get; set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Fixed steps run at most this many times a frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    public int? RandomSeed { get; set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool EchoLogToConsole { get; set; } = true;
}
