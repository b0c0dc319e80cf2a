using System.Collections;

namespace Grocer.Engine.Routines;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal YieldInstruction? Waiting;
    /// <summary>Frame in which the current wait began; frame waits never end in that frame.</summary>
    internal int WaitFrame;

    internal Coroutine(IEnumerator routine, Behaviour? owner, RoutineScheduler scheduler)
    {
        Stack.Push(routine);
        Owner = owner;
        Scheduler = scheduler;
    }

    internal RoutineScheduler Scheduler { get; }
    public Behaviour? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Scheduler.Stop(this);

    internal override bool KeepWaiting(TimeState time) => IsRunning;
}

/// <summary>A call scheduled for later; cancel it with <see cref="Cancel"/>.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Coroutine routine) => Routine = routine;
    internal Coroutine Routine { get; }
    /// <summary>Still waiting to run.</summary>
    public bool IsPending => Routine.IsRunning;
    public void Cancel() => Routine.Stop();
}
