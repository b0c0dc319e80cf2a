/*
 * Plays child tweens and callbacks from a single list sorted by start time. The building methods
 * check their arguments, then add items or lengthen the duration, and are refused once time has
 * moved. From then on the base class's GoTo calls Evaluate, which turns loop and progress into a
 * time, and MoveTo passes that time on to each part that is due. A new loop first finishes and
 * rewinds the previous pass, and killing the sequence kills its parts.
 */
using System.Runtime.InteropServices;

namespace Grocer.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. Build it in the frame it is created (before it starts): a tween added to
/// a sequence leaves the runner and plays only as part of it. Parts at the same time run in the order added.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    /// <summary>
    /// Ascending by Start, ties in the order added; MoveTo stops at the first later item and so
    /// depends on this.
    /// </summary>
    readonly List<Item> _items = new();
    /// <summary>
    /// Where Join places its tween. Append and AppendInterval move it; inserts and callbacks don't.
    /// </summary>
    float _lastAppendStart;
    /// <summary>
    /// The loop last evaluated, or -1 when no pass has begun since creation or Rewind.
    /// </summary>
    int _pass = -1;

    internal Sequence(TweenRunner runner) : base(runner, 0f, Ease.Linear) => Register();

    public int partCount => _items.Count;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        // Must be read before Place extends the duration: appending 2 s to a 1 s sequence starts
        // at 1 and ends at 3, and a following Join also starts at 1.
        _lastAppendStart = duration;
        Place(duration, tween, null);
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended (or joined) one.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween);
        Place(_lastAppendStart, tween, null);
        return this;
    }

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime);
        Adopt(tween);
        Place(atTime, tween, null);
        return this;
    }

    /// <summary>
    /// Adds no item, only length. A Join straight after it starts together with the interval, not
    /// after it.
    /// </summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        CheckOpen();
        _lastAppendStart = duration;
        duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Place(duration, null, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(atTime);
        CheckOpen();
        Place(atTime, null, callback);
        return this;
    }

    void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence can't contain itself.");
        if (tween.sequence != null) throw new InvalidOperationException("That tween already belongs to a sequence.");
        if (!tween.IsActive()) throw new InvalidOperationException("That tween was killed; make a new one.");
        if (tween.HasStarted || tween.elapsed > 0f) throw new InvalidOperationException("That tween has started; add tweens to a sequence in the frame they are made.");
        if (tween.loops < 0) throw new InvalidOperationException("A tween that loops forever can't be part of a sequence.");
        if (!ReferenceEquals(tween.Runner, Runner)) throw new InvalidOperationException("That tween belongs to another engine.");
        // Set only after every check has passed. From here CheckTimingEditable refuses timing
        // changes, which matters because Place reads the tween's total duration just once.
        tween.sequence = this;
    }

    void CheckOpen()
    {
        // The elapsed test covers a sequence still in its delay, where time has moved but
        // HasStarted is false.
        if (HasStarted || elapsed > 0f) throw new InvalidOperationException("The sequence has started; build it in the frame it is made.");
        if (!IsActive()) throw new InvalidOperationException("The sequence was killed.");
    }

    static void CheckTime(float t)
    {
        if (!float.IsFinite(t) || t < 0f) throw new ArgumentOutOfRangeException(nameof(t), t, "Times in a sequence are 0 or more seconds.");
    }

    void Place(float start, Tween? tween, Action? callback)
    {
        // Steps back only past strictly later starts: adding 1 to starts 0, 1, 1, 2 lands at index
        // 3, behind its equals.
        int at = _items.Count;
        while (at > 0 && _items[at - 1].Start > start) at--;
        _items.Insert(at, new Item { Start = start, Tween = tween, Callback = callback });
        // Includes the part's delay and loops: placed at 1 with delay 0.5 and two loops of 1 s, it
        // ends at 3.5.
        float end = start + (tween?.totalDuration ?? 0f);
        if (end > duration) duration = end;
    }

    private protected override void Evaluate(int loop, float t)
    {
        if (loop != _pass)
        {
            if (_pass >= 0)
            {
                // Runs the old pass to its end first, so parts and callbacks in its last stretch
                // aren't skipped when a frame steps over the boundary.
                MoveTo(duration);
                RewindParts();
            }
            _pass = loop;
        }
        MoveTo(Easing.Evaluate(ease, t) * duration);
    }

    void MoveTo(float time)
    {
        // The span gives references into the list, so setting Fired changes the stored struct and
        // not a copy. It needs the list to keep its size, which holds because CheckOpen refuses
        // additions once started.
        var items = CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.Start > time) break;
            if (item.Callback != null)
            {
                if (item.Fired) continue;
                // Marked before the call: a callback that completes this sequence comes back into
                // MoveTo and would otherwise run itself again.
                item.Fired = true;
                item.Callback();
                if (!IsActive()) return;
                continue;
            }
            var part = item.Tween!;
            if (!part.IsActive() || part.IsComplete()) continue;
            // Only this part dies with its target; the rest of the sequence plays on.
            if (part.TargetDestroyed) { part.Kill(); continue; }
            // Converts to the part's own timeline: at 2.5 a part starting at 1 goes to 1.5. GoTo
            // clamps a time past its end and completes it.
            part.GoTo(time - item.Start);
            if (!IsActive()) return;
        }
    }

    void RewindParts()
    {
        var items = CollectionsMarshal.AsSpan(_items);
        // Backwards, so where several parts drive one value the earliest start wins.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            items[i].Fired = false;
            var part = items[i].Tween;
            if (part != null && part.IsActive()) part.Rewind();
        }
    }

    /// <summary>
    /// Reached when this sequence is itself a part. It skips the base version's Evaluate at 0,
    /// which would already fire callbacks placed at time 0.
    /// </summary>
    internal override void Rewind()
    {
        RewindParts();
        _pass = -1;
        ResetTimeline();
    }

    private protected override void OnKilled()
    {
        // Kills without completing, so unfinished parts stay where they are; parts already dead
        // ignore it.
        foreach (var item in _items) item.Tween?.Kill();
    }

    /// <summary>
    /// One matching part, however deeply nested, makes the whole sequence match.
    /// </summary>
    internal override bool Involves(object o)
    {
        if (base.Involves(o)) return true;
        foreach (var item in _items)
            if (item.Tween != null && item.Tween.Involves(o)) return true;
        return false;
    }

    internal override bool IsOwnedBy(GameObject go)
    {
        if (base.IsOwnedBy(go)) return true;
        foreach (var item in _items)
            if (item.Tween != null && item.Tween.IsOwnedBy(go)) return true;
        return false;
    }
}
