using Grocer.Engine.Rendering;

namespace Grocer.Engine.Animation;

/// <summary>
/// Advances every enabled animator once a frame, after Update, routines and tweens and before LateUpdate, so
/// LateUpdate sees this frame's pose. An animator disabled by an event it fired is dropped without upsetting the others.
/// </summary>
public sealed class AnimationSystem
{
    readonly Engine _engine;
    readonly List<Animator> _animators = new();
    bool _ticking, _removed;

    internal AnimationSystem(Engine engine)
    {
        _engine = engine;
        engine.Systems.Add("animation", SystemOrder.Animation, static e => e.Animation.Tick());
    }

    public int count => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i < 0) return;
        if (_ticking) { _animators[i] = null!; _removed = true; }
        else _animators.RemoveAt(i);
    }

    void Tick()
    {
        if (_animators.Count == 0) return;
        float scaled = _engine.Time.DeltaTime, unscaled = _engine.Time.UnscaledDeltaTime;
        Frustum? view = _engine.Rendering.ActiveCamera is { } camera ? camera.frustum : null;
        _ticking = true;
        try
        {
            // Animators enabled during the loop start next frame.
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a == null) continue;
                try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled, view); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            _ticking = false;
            if (_removed)
            {
                _animators.RemoveAll(static a => a == null);
                _removed = false;
            }
        }
    }
}
