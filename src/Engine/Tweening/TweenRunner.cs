namespace Grocer.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine, once a frame after the routines: scaled tweens on scaled time (frozen at time
/// scale 0), real-time ones on unscaled time. A tween whose callback throws is logged and killed; the others go on.
/// </summary>
public sealed class TweenRunner
{
    readonly Engine _engine;
    readonly List<Tween> _tweens = new();
    readonly Stack<LocalMoveTween> _freeMoves = new();

    internal TweenRunner(Engine engine) => _engine = engine;

    internal Engine Engine => _engine;

    /// <summary>Live tweens and sequences played by the runner (parts of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive() && t.sequence == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal LocalMoveTween RentLocalMove() => _freeMoves.TryPop(out var m) ? m : new LocalMoveTween(this);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens made during this update start at the next one.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || t.sequence != null) continue;
            try
            {
                if (t.TargetDestroyed) { t.Kill(); continue; }
                if (t.isPaused) continue;
                t.Advance(t.ignoreTimeScale ? unscaledDelta : scaledDelta);
                if (t.IsComplete()) t.Kill();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                KillQuietly(t);
            }
        }
        Compact();
    }

    /// <summary>Kills every tween (and sequence containing one) whose target or id is <paramref name="target"/>.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || t.sequence != null || !t.Involves(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True when a live tween (or a sequence containing one) targets <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive() && t.sequence == null && t.Involves(target)) return true;
        return false;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || t.sequence != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills the tweens targeting the object, its components or anything in its subtree.</summary>
    internal void KillOwnedBy(GameObject go)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive() && t.sequence == null && t.IsOwnedBy(go)) KillQuietly(t);
        }
    }

    static void KillQuietly(Tween t)
    {
        try { t.Kill(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    void Compact()
    {
        int keep = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive() && t.sequence == null) _tweens[keep++] = t;
            else if (t is LocalMoveTween move)
            {
                move.Release();
                _freeMoves.Push(move);
            }
        }
        if (keep < _tweens.Count) _tweens.RemoveRange(keep, _tweens.Count - keep);
    }
}
