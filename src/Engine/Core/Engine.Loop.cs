using Grocer.Engine.Routines;

namespace Grocer.Engine;

public sealed partial class Engine
{
    float _accumulator;
    double _lastBacklogWarning = double.NegativeInfinity;

    /// <summary>Seconds of scaled time not yet consumed by fixed steps.</summary>
    public float FixedAccumulator => _accumulator;

    /// <summary>
    /// One frame: input, fixed steps (capped), Update, routines, tweens, LateUpdate, audio, render, end-of-frame work
    /// (destroys, then a requested scene load).
    /// </summary>
    public void Tick(float realDelta)
    {
        MakeCurrent();
        Time.FrameCount++;
        Time.BeginFrame(realDelta);
        Dispatcher.Pump();
        Input.BeginFrame();
        UI.ProcessInput();
        Input.ProcessActions();

        _accumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (_accumulator >= step * 0.9999f)
        {
            if (steps >= Options.MaxFixedStepsPerFrame)
            {
                if (Time.RealtimeSinceStartup - _lastBacklogWarning > 5)
                {
                    _lastBacklogWarning = Time.RealtimeSinceStartup;
                    Debug.LogWarning($"Physics can't keep up: dropped {_accumulator:F3} s of fixed steps this frame.");
                }
                _accumulator = 0f;
                break;
            }
            FixedStep(step);
            _accumulator -= step;
            steps++;
        }
        if (_accumulator < 0f) _accumulator = 0f;

        Scenes.RunUpdate();
        Routines.Tick(RoutinePhase.Frame);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Scenes.RunLateUpdate();
        UpdateAudio();
        Rendering.Render();
        Routines.Tick(RoutinePhase.EndOfFrame);
        Scenes.EndOfFrame();
        Input.EndFrame();
    }

    void FixedStep(float step)
    {
        Time.InFixedTimeStep = true;
        Time.FixedTime += step;
        try
        {
            Scenes.RunFixedUpdate();
            Physics.Step(step);
            Time.FixedStepCount++;
            Routines.Tick(RoutinePhase.Fixed);
        }
        finally { Time.InFixedTimeStep = false; }
    }
}
