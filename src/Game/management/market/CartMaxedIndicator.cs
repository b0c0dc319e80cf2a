using Grocer.Engine;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Management.Market;

/// <summary>
/// The small notice that the cart is full: shown, it rises by <see cref="m_TargetY"/>, stays a moment, fades out and
/// hides, back at its resting height. It runs on real time, so it plays out while the game is paused too.
/// </summary>
public sealed class CartMaxedIndicator : Behaviour
{
    public CanvasGroup? m_CanvasGroup;
    public RectTransform? m_RectTransform;
    /// <summary>Seconds from showing until the fade starts.</summary>
    [Grocer.Engine.Content.Range(0)] public float m_FadingTime = 1.6f;
    [Grocer.Engine.Content.Range(0)] public float m_FadingDuration = 0.6f;
    /// <summary>How far it rises above its resting height, in canvas units.</summary>
    public float m_TargetY = 28f;
    [Grocer.Engine.Content.Range(0)] public float m_RisingDuration = 0.35f;
    [NotCloned] float m_Height;
    [NotCloned] bool m_HeightKnown;
    [NotCloned] Action? m_Hide;

    public bool IsShown => gameObject.activeSelf;
    public float Height => m_Height;

    protected override void Awake() => RememberHeight();

    void RememberHeight()
    {
        if (m_HeightKnown || m_RectTransform == null) return;
        m_Height = m_RectTransform.anchoredPosition.Y;
        m_HeightKnown = true;
    }

    /// <summary>Shows the notice and starts its rise and fade; showing it again starts them over.</summary>
    public void Show()
    {
        RememberHeight();
        Tweens.Kill(this);
        gameObject.SetActive(true);
        if (m_CanvasGroup != null) m_CanvasGroup.alpha = 1f;
        var rt = m_RectTransform;
        if (rt != null)
        {
            rt.anchoredPosition = rt.anchoredPosition with { Y = m_Height };
            Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, m_Height + m_TargetY, m_RisingDuration)
                .SetUpdate(true).SetTarget(this);
        }
        m_Hide ??= Hide;
        if (m_CanvasGroup != null)
            m_CanvasGroup.TweenFade(0f, m_FadingDuration).SetDelay(m_FadingTime).SetUpdate(true).SetTarget(this).OnComplete(m_Hide);
        else Tweens.DelayedCall(m_FadingTime + m_FadingDuration, m_Hide).SetTarget(this);
    }

    /// <summary>Hides the notice at its resting height, ready to show again.</summary>
    public void Hide()
    {
        Tweens.Kill(this);
        gameObject.SetActive(false);
        if (m_RectTransform != null) m_RectTransform.anchoredPosition = m_RectTransform.anchoredPosition with { Y = m_Height };
        if (m_CanvasGroup != null) m_CanvasGroup.alpha = 1f;
    }
}
