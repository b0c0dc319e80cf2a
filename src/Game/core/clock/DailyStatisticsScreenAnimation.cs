using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// Fades the report's parts in one after another and the whole report out, on real time: the game's time is
/// paused while the report is up.
/// </summary>
public sealed class DailyStatisticsScreenAnimation : Behaviour
{
    internal GameObject? m_Screen;
    internal List<CanvasGroup> m_UIElements = new();
    [Range(0)] public float m_FadeInDurationPerElement = 0.2f;
    [Range(0)] public float m_IntervalBetweenElements = 0.05f;
    [Range(0)] public float m_FadeOutDurationOfTheScreen = 0.25f;

    [NotCloned] Tween? m_Running;

    public void Configure(GameObject screen, IEnumerable<CanvasGroup> elements, ContentSection<DailyStatisticsScreenAnimation> values)
    {
        m_Screen = screen;
        m_UIElements = elements.ToList();
        values.Fill(this);
    }

    public bool IsOpen => m_Screen != null && m_Screen.activeSelf;

    public void Open()
    {
        m_Running?.Kill();
        m_Screen?.SetActive(true);
        var sequence = Tweens.Sequence().SetUpdate(true);
        foreach (var element in m_UIElements)
        {
            element.alpha = 0f;
            sequence.Append(Fade(element, 1f, m_FadeInDurationPerElement)).AppendInterval(m_IntervalBetweenElements);
        }
        m_Running = sequence;
    }

    /// <summary>Brings every part to full opacity (finishing a fade-in still running), then hides the screen.</summary>
    public void Close()
    {
        m_Running?.Kill();
        var sequence = Tweens.Sequence().SetUpdate(true);
        foreach (var element in m_UIElements) sequence.Join(Fade(element, 1f, m_FadeOutDurationOfTheScreen));
        sequence.AppendInterval(m_UIElements.Count == 0 ? m_FadeOutDurationOfTheScreen : 0f);
        sequence.AppendCallback(() => m_Screen?.SetActive(false));
        m_Running = sequence;
    }

    static Tweener<float> Fade(CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.alpha, a => group.alpha = a, end, duration).SetEase(Ease.Linear).SetUpdate(true);
}
