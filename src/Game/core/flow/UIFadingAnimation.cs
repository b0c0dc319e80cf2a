using System.Collections;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Flow;

/// <summary>An endless fade between two alphas while the object is shown, on real time (it pulses while paused too).</summary>
public sealed class UIFadingAnimation : Behaviour, IValidatable
{
    public CanvasGroup? m_CanvasGroup;
    /// <summary>x: the first alpha target, y: the second.</summary>
    public Vector2 m_FadingRange = new(0.3f, 1f);
    /// <summary>Seconds per fade.</summary>
    [Range(0, MinExclusive = true)] public float m_AnimationSpeed = 0.6f;

    [NotCloned] Tween? _tween;

    public bool IsAnimating => _tween is { } t && t.IsActive();

    public void Validate(ValidationContext context)
    {
        if (m_FadingRange.X is < 0f or > 1f || m_FadingRange.Y is < 0f or > 1f) context.Error(nameof(m_FadingRange), "alphas must be 0 to 1");
    }

    protected override void OnEnable()
    {
        if (m_CanvasGroup != null) StartCoroutine(Pulse(m_CanvasGroup));
    }

    // The routine stops with the object; the tween it waits on must stop too, or it keeps fading a hidden panel.
    protected override void OnDisable() => Stop();

    IEnumerator Pulse(CanvasGroup group)
    {
        while (true)
        {
            _tween = ((IFadeTarget)group).TweenFade(m_FadingRange.X, m_AnimationSpeed).SetUpdate(true);
            yield return _tween.WaitForCompletion();
            _tween = ((IFadeTarget)group).TweenFade(m_FadingRange.Y, m_AnimationSpeed).SetUpdate(true);
            yield return _tween.WaitForCompletion();
        }
    }

    void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }
}
