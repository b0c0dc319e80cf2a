namespace Grocer.Engine.Routines;

/// <summary>Something a routine can yield to wait on. <c>yield return null</c> waits for the next frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the routine starts waiting on this instruction.</summary>
    internal virtual void Begin(TimeState time) { }
    /// <summary>True while the routine must keep waiting; checked in the routine's phase.</summary>
    internal abstract bool KeepWaiting(TimeState time);
    internal virtual RoutinePhase Phase => RoutinePhase.Frame;
}

internal enum RoutinePhase { Frame, Fixed, EndOfFrame }

/// <summary>Waits for a number of scaled seconds; never resumes in the frame it started (a zero wait is one frame).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin(TimeState time) => _until = time.Time + Seconds;
    internal override bool KeepWaiting(TimeState time) => time.Time < _until;
}

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    double _until;
    public float Seconds { get; } = seconds;
    internal override void Begin(TimeState time) => _until = time.UnscaledTime + Seconds;
    internal override bool KeepWaiting(TimeState time) => time.UnscaledTime < _until;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(TimeState time) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(TimeState time) => condition();
}

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    int _startStep;
    internal override void Begin(TimeState time) => _startStep = time.FixedStepCount;
    internal override bool KeepWaiting(TimeState time) => time.FixedStepCount == _startStep;
    internal override RoutinePhase Phase => RoutinePhase.Fixed;
}

/// <summary>Resumes at the end of this frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(TimeState time) => false;
    internal override RoutinePhase Phase => RoutinePhase.EndOfFrame;
}

/// <summary>Base for custom waits: wait while <see cref="keepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
    internal override bool KeepWaiting(TimeState time) => keepWaiting;
}
