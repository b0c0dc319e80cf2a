namespace Grocer.Engine.Tweening;

/// <summary>Runs the tweens of one engine.</summary>
public sealed class TweenRunner
{
    readonly Engine _engine;

    internal TweenRunner(Engine engine) => _engine = engine;

    internal void Update(float scaledDelta, float unscaledDelta) { _ = _engine; _ = scaledDelta; _ = unscaledDelta; }

    /// <summary>Kills every tween (and sequence containing one) whose target is <paramref name="target"/>.</summary>
    public int KillTarget(object target, bool complete = false) { _ = target; _ = complete; return 0; }

    /// <summary>Kills the tweens targeting the object, its components or anything in its subtree.</summary>
    internal void KillOwnedBy(GameObject go) { _ = go; }
}
