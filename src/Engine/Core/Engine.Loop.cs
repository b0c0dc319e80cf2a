/*
 * Drives the engine's frame. Tick advances the clock and runs Systems; one of those systems,
 * RunFixedSteps, turns the frame's scaled time into zero or more equal steps, each of which runs
 * FixedSystems through FixedStep. Time too short for a step stays in _accumulator for later
 * frames. AddCoreSystems registers both lists and has to run before the first Tick for these
 * systems to take part.
 */
using Grocer.Engine.Routines;

namespace Grocer.Engine;

public sealed partial class Engine
{
    float _accumulator;
    float _step;
    /// <summary>
    /// Negative infinity lets the first warning through at whatever time it comes.
    /// </summary>
    double _lastBacklogWarning = double.NegativeInfinity;

    /// <summary>Seconds of scaled time not yet consumed by fixed steps.</summary>
    public float FixedAccumulator => _accumulator;

    /// <summary>The systems of one frame, in the order <see cref="SystemOrder"/> documents.</summary>
    public EngineSystemList Systems { get; } = new();

    /// <summary>The systems of one fixed step, in the order <see cref="FixedStepOrder"/> documents.</summary>
    public EngineSystemList FixedSystems { get; } = new();

    void AddCoreSystems()
    {
        Systems.Add("dispatcher", SystemOrder.Dispatcher, static e => e.Dispatcher.Pump());
        Systems.Add("input", SystemOrder.Input, static e => e.Input.BeginFrame());
        Systems.Add("ui input", SystemOrder.UIInput, static e => e.UI.ProcessInput());
        Systems.Add("input actions", SystemOrder.Actions, static e => e.Input.ProcessActions());
        Systems.Add("fixed steps", SystemOrder.FixedSteps, static e => e.RunFixedSteps());
        Systems.Add("update", SystemOrder.Update, static e => e.Scenes.RunUpdate());
        Systems.Add("routines", SystemOrder.Routines, static e => e.Routines.Tick(RoutinePhase.Frame));
        Systems.Add("tweens", SystemOrder.Tweens, static e => e.Tweens.Update(e.Time.DeltaTime, e.Time.UnscaledDeltaTime));
        Systems.Add("late update", SystemOrder.LateUpdate, static e => e.Scenes.RunLateUpdate());
        Systems.Add("audio", SystemOrder.Audio, static e => e.UpdateAudio());
        Systems.Add("present poses", SystemOrder.PresentPoses, static e => e.Physics.PresentInterpolatedPoses());
        Systems.Add("render", SystemOrder.Render, static e => e.Rendering.Render());
        Systems.Add("restore poses", SystemOrder.RestorePoses, static e => e.Physics.RestoreSteppedPoses());
        Systems.Add("end of frame routines", SystemOrder.EndOfFrameRoutines, static e => e.Routines.Tick(RoutinePhase.EndOfFrame));
        Systems.Add("end of frame", SystemOrder.EndOfFrame, static e => e.Scenes.EndOfFrame());
        Systems.Add("input end", SystemOrder.InputEnd, static e => e.Input.EndFrame());

        FixedSystems.Add("fixed update", FixedStepOrder.FixedUpdate, static e => e.Scenes.RunFixedUpdate());
        FixedSystems.Add("physics", FixedStepOrder.Physics, static e =>
        {
            e.Physics.Step(e._step);
            // Counted after the physics step, so fixed update sees the number of finished steps
            // and the fixed routines see this one included.
            e.Time.FixedStepCount++;
        });
        FixedSystems.Add("fixed routines", FixedStepOrder.Routines, static e => e.Routines.Tick(RoutinePhase.Fixed));
    }

    /// <summary>One frame: the clock advances, then every system of <see cref="Systems"/> runs in order.</summary>
    public void Tick(float realDelta)
    {
        // Comes first because code run by the systems finds its engine through Engine.Current.
        MakeCurrent();
        Time.FrameCount++;
        Time.BeginFrame(realDelta);
        Systems.Run(this);
    }

    /// <summary>Fixed steps for the scaled time this frame added, at most <see cref="EngineOptions.MaxFixedStepsPerFrame"/>.</summary>
    void RunFixedSteps()
    {
        _accumulator += Time.DeltaTime;
        // Read once per frame, so a change made during a step takes effect in the next frame.
        float step = Time.FixedDeltaTime;
        int steps = 0;
        // The tolerance absorbs float rounding. With a step of 0.02 the limit is 0.019998, so
        // 0.019999 still runs a step; the remainder of -0.000001 is set to 0 after the loop.
        while (_accumulator >= step * 0.9999f)
        {
            if (steps >= Options.MaxFixedStepsPerFrame)
            {
                if (Time.RealtimeSinceStartup - _lastBacklogWarning > 5)
                {
                    _lastBacklogWarning = Time.RealtimeSinceStartup;
                    Debug.LogWarning($"Physics can't keep up: dropped {_accumulator:F3} s of fixed steps this frame.");
                }
                // Dropping the backlog keeps one slow frame from loading the next ones with ever
                // more steps. With a limit of 5 and a step of 0.02, a frame of 0.25 s runs 0.1 s
                // and drops 0.15 s.
                _accumulator = 0f;
                break;
            }
            FixedStep(step);
            _accumulator -= step;
            steps++;
        }
        if (_accumulator < 0f) _accumulator = 0f;
    }

    void FixedStep(float step)
    {
        Time.InFixedTimeStep = true;
        // Advanced before the systems run, so they see the time at the end of the step.
        Time.FixedTime += step;
        // Kept in a field because the physics system's delegate receives only the engine.
        _step = step;
        try { FixedSystems.Run(this); }
        finally { Time.InFixedTimeStep = false; }
    }
}
