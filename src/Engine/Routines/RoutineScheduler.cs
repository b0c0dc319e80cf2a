using System.Collections;

namespace Grocer.Engine.Routines;

/// <summary>
/// Runs routines. A routine runs at once up to its first yield, then resumes in the phase its wait belongs to:
/// after Update (frame waits), after each fixed step, or at the end of the frame. Stopping is safe from inside a
/// routine, including the routine itself. An exception ends that routine and is logged.
/// </summary>
public sealed class RoutineScheduler
{
    readonly Engine _engine;
    readonly List<Coroutine> _running = new();
    readonly Dictionary<Behaviour, List<Coroutine>> _byOwner = new(ReferenceEqualityComparer.Instance);

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int Count => _running.Count(r => r.IsRunning);

    public Coroutine Start(IEnumerator routine, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(routine, owner, this);
        if (owner != null && !owner.isActiveAndEnabled)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive or the behaviour is disabled.");
            c.IsRunning = false;
            return c;
        }
        _running.Add(c);
        if (owner != null)
        {
            if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = new List<Coroutine>();
            list.Add(c);
        }
        Advance(c);
        return c;
    }

    /// <summary>Runs <paramref name="action"/> after a wait on scaled or real time; owned calls die with their owner.</summary>
    public DelayedCall Delay(float seconds, Action action, bool realTime, Behaviour? owner)
    {
        return new DelayedCall(Start(DelayRoutine(seconds, action, realTime), owner));
    }

    static IEnumerator DelayRoutine(float seconds, Action action, bool realTime)
    {
        yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }

    public void Stop(Coroutine c)
    {
        if (!c.IsRunning) return;
        c.IsRunning = false;
        if (c.Owner != null && _byOwner.TryGetValue(c.Owner, out var list))
        {
            list.Remove(c);
            if (list.Count == 0) _byOwner.Remove(c.Owner);
        }
    }

    public void StopAllOwnedBy(Behaviour owner)
    {
        if (!_byOwner.Remove(owner, out var list)) return;
        foreach (var c in list) c.IsRunning = false;
    }

    public void StopAll()
    {
        foreach (var c in _running) c.IsRunning = false;
        _byOwner.Clear();
    }

    internal void Tick(RoutinePhase phase)
    {
        var time = _engine.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsRunning) continue;
            var wait = c.Waiting;
            var waitPhase = wait?.Phase ?? RoutinePhase.Frame;
            if (waitPhase != phase) continue;
            if (phase == RoutinePhase.Frame && c.WaitFrame == time.FrameCount) continue;
            if (wait != null && wait.KeepWaiting(time)) continue;
            Advance(c);
        }
        _running.RemoveAll(static c => !c.IsRunning);
    }

    void Advance(Coroutine c)
    {
        c.Waiting = null;
        c.WaitFrame = _engine.Time.FrameCount;
        while (c.IsRunning)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop(c);
                return;
            }
            if (!c.IsRunning) return;
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { Stop(c); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.Waiting = null;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                case Coroutine other when other == c:
                    Debug.LogError("A routine can't wait on itself.");
                    Stop(c);
                    return;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    c.Waiting = other;
                    return;
                case YieldInstruction y:
                    y.Begin(_engine.Time);
                    c.Waiting = y;
                    return;
                default:
                    // Anything else waits one frame, as null does.
                    c.Waiting = null;
                    return;
            }
        }
    }
}

/// <summary>Calls later, on scaled or real time, bound to an owner or to nothing.</summary>
public static class Delayed
{
    public static DelayedCall Call(float seconds, Action action, bool realTime = false, Behaviour? owner = null) =>
        Engine.Current.Routines.Delay(seconds, action, realTime, owner);
}
