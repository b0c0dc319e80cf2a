using Grocer.Engine;
using Grocer.Engine.Tweening;

namespace Grocer.Game.Core.Save;

/// <summary>The short "saving" indicator shown after a save from the pause menu or the settings.</summary>
public sealed class SavingCanvas : SceneSingleton<SavingCanvas>
{
    public const float DefaultFadeInDuration = 0.25f;
    public const float DefaultLifetime = 1.5f;
    public const float DefaultFadeOutDuration = 0.5f;

    /// <summary>The indicator's fade; its object is shown while it plays and hidden afterwards.</summary>
    public IFadeTarget? m_SavingIndicator;
    public float m_FadeInDuration = DefaultFadeInDuration;
    /// <summary>Seconds the indicator stays, counted from the start of the fade-in.</summary>
    public float m_Lifetime = DefaultLifetime;
    public float m_FadeOutDuration = DefaultFadeOutDuration;

    /// <summary>Fades the indicator in, holds it and fades it out, on real time (saves often happen while paused).</summary>
    public void PlaySavingIndicator()
    {
        if (m_SavingIndicator is not { } indicator) return;
        Show(indicator, m_FadeInDuration, m_FadeOutDuration, m_Lifetime, () => SetShown(indicator, false), realTime: true);
    }

    /// <summary>
    /// Alpha 0 and shown, fade to 1, and <paramref name="lifetime"/> after the start fade to 0 and call
    /// <paramref name="done"/>. Playing again while it runs restarts it, so two quick calls never leave it half hidden.
    /// </summary>
    internal static void Show(IFadeTarget target, float fadeIn, float fadeOut, float lifetime, Action? done, bool realTime)
    {
        Tweens.Kill(target);
        target.Alpha = 0f;
        SetShown(target, true);
        target.TweenFade(1f, fadeIn).SetUpdate(realTime);
        Tweens.DelayedCall(lifetime, () => target.TweenFade(0f, fadeOut).SetUpdate(realTime).OnComplete(done), realTime).SetTarget(target);
    }

    internal static void SetShown(IFadeTarget target, bool shown)
    {
        if (target is Component { IsAlive: true } component) component.gameObject.SetActive(shown);
    }
}
