using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The pooled floating text of a money or point change: it rises and fades, then goes back to the pool reset. Both
/// tweens run on real time, so they end together at any game speed and nothing of one use leaks into the next.
/// </summary>
public sealed class InGameTextIndicator : Behaviour, IPoolable
{
    public const float RiseY = 40f;
    public const float RiseDuration = 1.4f;
    public const float FadeDelay = 0.5f;
    public const float FadeDuration = 0.9f;

    public Text? m_Text;
    public Color m_SuccessColor = Color.FromHex("#3CB371");
    public Color m_FailColor = Color.FromHex("#E05050");

    public Text? Text => m_Text;

    public void Setup(string text, bool success)
    {
        if (m_Text is not { IsAlive: true } label) return;
        var rt = label.rectTransform;
        StopTweens(label, rt);
        label.text = text ?? "";
        label.color = success ? m_SuccessColor : m_FailColor;
        ((IFadeTarget)label).TweenFade(0f, FadeDuration).SetDelay(FadeDelay).SetUpdate(true);
        Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y), RiseY, RiseDuration)
            .SetTarget(rt).SetUpdate(true)
            .OnComplete(() =>
            {
                Tweens.Kill(label);
                Reset(label, rt);
                if (gameObject.IsAlive && !gameObject.IsPooledAndReleased) Pools.Release(gameObject);
            });
    }

    public void OnTakenFromPool() { }

    /// <summary>Released early by its owner: stop both tweens and leave it ready for the next use.</summary>
    public void OnReleasedToPool()
    {
        if (m_Text is not { IsAlive: true } label) return;
        StopTweens(label, label.rectTransform);
        Reset(label, label.rectTransform);
    }

    static void StopTweens(Text label, RectTransform rt)
    {
        Tweens.Kill(label);
        Tweens.Kill(rt);
    }

    static void Reset(Text label, RectTransform rt)
    {
        var c = label.color;
        c.a = 1f;
        label.color = c;
        rt.anchoredPosition = Vector2.Zero;
    }
}
