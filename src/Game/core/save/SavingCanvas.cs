using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Save;

/// <summary>The short "saving" indicator shown after a save from the pause menu or the settings.</summary>
public sealed class SavingCanvas : SceneSingleton<SavingCanvas>, IValidatable
{
    /// <summary>The indicator; its object is shown while it plays and hidden afterwards.</summary>
    public CanvasGroup? m_SavingIndicator;
    [Range(0)] public float m_FadeInDuration = 0.25f;
    /// <summary>Seconds the indicator stays, counted from the start of the fade-in.</summary>
    public float m_Lifetime = 1.5f;
    [Range(0)] public float m_FadeOutDuration = 0.5f;

    public void Validate(ValidationContext context)
    {
        if (!(m_Lifetime >= m_FadeInDuration))
            context.Error(nameof(m_Lifetime), "must not be shorter than m_FadeInDuration (it counts from the start of the fade-in)");
    }

    /// <summary>Fades the indicator in, holds it and fades it out, on real time (saves often happen while paused).</summary>
    public void PlaySavingIndicator()
    {
        if (m_SavingIndicator is not { IsAlive: true } indicator) return;
        Show(indicator, m_FadeInDuration, m_FadeOutDuration, m_Lifetime, () => Hide(indicator), realTime: true);
    }

    /// <summary>
    /// Alpha 0 and shown, fade to 1, and <paramref name="lifetime"/> after the start fade to 0 and call
    /// <paramref name="done"/>. Playing again while it runs restarts it, so two quick calls never leave it half hidden.
    /// </summary>
    internal static void Show(CanvasGroup group, float fadeIn, float fadeOut, float lifetime, Action? done, bool realTime)
    {
        Tweens.Kill(group);
        group.alpha = 0f;
        group.gameObject.SetActive(true);
        Fade(group, 1f, fadeIn, realTime);
        Tweens.DelayedCall(lifetime, () => Fade(group, 0f, fadeOut, realTime).OnComplete(done), realTime).SetTarget(group);
    }

    internal static void Hide(CanvasGroup group)
    {
        if (group.IsAlive) group.gameObject.SetActive(false);
    }

    static Tweener<float> Fade(CanvasGroup group, float end, float duration, bool realTime) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, end, duration).SetTarget(group).SetUpdate(realTime);
}
