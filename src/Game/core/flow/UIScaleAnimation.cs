using System.Collections;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Flow;

/// <summary>An endless scale pulse (out to a scale and back to 1) while the object is shown, on real time.</summary>
public sealed class UIScaleAnimation : Behaviour
{
    public RectTransform? m_AnimatedObject;
    [Range(0, MinExclusive = true)] public float m_AnimationScale = 1.1f;
    /// <summary>Seconds per half of the pulse.</summary>
    [Range(0, MinExclusive = true)] public float m_AnimationSpeed = 0.5f;

    [NotCloned] Tween? _tween;

    public bool IsAnimating => _tween is { } t && t.IsActive();

    protected override void OnEnable()
    {
        if (m_AnimatedObject != null) StartCoroutine(Pulse(m_AnimatedObject.transform));
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
    }

    IEnumerator Pulse(Transform target)
    {
        while (true)
        {
            _tween = target.TweenScale(new Vector3(m_AnimationScale), m_AnimationSpeed).SetUpdate(true);
            yield return _tween.WaitForCompletion();
            _tween = target.TweenScale(Vector3.One, m_AnimationSpeed).SetUpdate(true);
            yield return _tween.WaitForCompletion();
        }
    }
}
