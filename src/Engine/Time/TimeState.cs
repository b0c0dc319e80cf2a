/*
 * Turns the real length of each frame into game time for one engine. BeginFrame takes the real
 * delta, caps it, scales it and adds it to the running totals; the scale is 0 while the pause set
 * holds an owner. The static class keeps no state of its own: it forwards to the clock of
 * Engine.Current and, inside a fixed step, answers deltaTime and time from the fixed values
 * instead.
 */
namespace Grocer.Engine;

/// <summary>
/// The clock of one engine. The time scale is composed: any active pause makes it 0, otherwise it is the speed
/// multiplier. Each owner sets and clears its own pause, so one owner can't cancel another's.
/// </summary>
public sealed class TimeState
{
    /// <summary>
    /// A set, not a counter: an owner that pauses twice is released by one RemovePause. Owner names
    /// must match in exact case.
    /// </summary>
    readonly HashSet<string> _pauses = new(StringComparer.Ordinal);

    public TimeState(float fixedDeltaTime) => FixedDeltaTime = fixedDeltaTime;

    public float FixedDeltaTime { get; set; }
    /// <summary>A frame longer than this (a hitch, a breakpoint) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public float SpeedMultiplier { get; set; } = 1f;
    public IReadOnlyCollection<string> Pauses => _pauses;
    public bool IsPaused => _pauses.Count > 0;
    public float TimeScale => _pauses.Count > 0 ? 0f : SpeedMultiplier;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double RealtimeSinceStartup { get; internal set; }
    public double SceneStartTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedTimeStep { get; internal set; }

    /// <summary>
    /// Raised by the pause methods when the effective scale differs afterwards, so a second owner
    /// pausing (0 to 0) raises nothing.
    /// </summary>
    public event Action? OnTimeScaleChanged;

    public void AddPause(string owner)
    {
        float before = TimeScale;
        _pauses.Add(owner);
        if (before != TimeScale) OnTimeScaleChanged?.Invoke();
    }

    public void RemovePause(string owner)
    {
        float before = TimeScale;
        _pauses.Remove(owner);
        if (before != TimeScale) OnTimeScaleChanged?.Invoke();
    }

    public void SetPause(string owner, bool paused)
    {
        if (paused) AddPause(owner); else RemovePause(owner);
    }

    public void ClearPauses()
    {
        float before = TimeScale;
        _pauses.Clear();
        if (before != TimeScale) OnTimeScaleChanged?.Invoke();
    }

    public bool IsPausedBy(string owner) => _pauses.Contains(owner);

    internal void BeginFrame(float realDelta)
    {
        // Capped before scaling: with the default maximum a 2 s hitch counts as 1/3 s, and at a
        // speed multiplier of 2 DeltaTime becomes 2/3 s. A negative delta counts as 0.
        float unscaled = MathF.Min(MathF.Max(realDelta, 0f), MaximumDeltaTime);
        // Takes the uncapped delta, so after a hitch this total runs ahead of UnscaledTime.
        RealtimeSinceStartup += MathF.Max(realDelta, 0f);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        // The scale is read once here; a pause added later in the frame leaves DeltaTime as it is
        // until the next BeginFrame.
        DeltaTime = unscaled * TimeScale;
        Time += DeltaTime;
    }
}

/// <summary>The current engine's clock. Inside FixedUpdate, deltaTime is the fixed step.</summary>
public static class Time
{
    static TimeState S => Engine.Current.Time;

    /// <summary>The effective scale: 0 while any owner pauses, else <see cref="speedMultiplier"/>.</summary>
    public static float timeScale => S.TimeScale;
    public static float speedMultiplier { get => S.SpeedMultiplier; set => S.SpeedMultiplier = value; }
    public static void AddPause(string owner) => S.AddPause(owner);
    public static void RemovePause(string owner) => S.RemovePause(owner);
    public static void SetPause(string owner, bool paused) => S.SetPause(owner, paused);
    public static bool IsPausedBy(string owner) => S.IsPausedBy(owner);

    public static float deltaTime => S.InFixedTimeStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float unscaledDeltaTime => S.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>
    /// Narrowed to float, which gets coarser as the total grows; timeAsDouble gives the same clock
    /// unrounded.
    /// </summary>
    public static float time => (float)(S.InFixedTimeStep ? S.FixedTime : S.Time);
    public static double timeAsDouble => S.InFixedTimeStep ? S.FixedTime : S.Time;
    public static float fixedTime => (float)S.FixedTime;
    public static float unscaledTime => (float)S.UnscaledTime;
    public static float realtimeSinceStartup => (float)S.RealtimeSinceStartup;
    /// <summary>
    /// Measured on the scaled frame clock, so paused time doesn't count.
    /// </summary>
    public static float timeSinceLevelLoad => (float)(S.Time - S.SceneStartTime);
    public static int frameCount => S.FrameCount;
    public static bool inFixedTimeStep => S.InFixedTimeStep;
    public static int targetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
