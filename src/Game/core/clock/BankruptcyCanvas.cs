using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Clock;

/// <summary>
/// A second bankruptcy menu for a scene control to open (the day report never does). Its buttons act only
/// while it is open.
/// </summary>
public sealed class BankruptcyCanvas : Behaviour
{
    public const string MenuSceneName = "Main Menu";

    internal CanvasGroup? m_BankruptcyMenu;
    [Range(0)] public float m_FadeDuration = 0.5f;
    bool m_Open;

    public bool OpenBankruptcyMenu
    {
        set
        {
            m_Open = value;
            if (m_BankruptcyMenu == null) return;
            var menu = m_BankruptcyMenu;
            menu.KillTweens();
            if (!value)
            {
                menu.gameObject.SetActive(false);
                return;
            }
            menu.alpha = 0f;
            menu.gameObject.SetActive(true);
            Tweens.To(() => menu.alpha, a => menu.alpha = a, 1f, m_FadeDuration).SetTarget(menu);
        }
    }

    public void StartNewGame()
    {
        if (!m_Open) return;
        SceneManager.LoadScene(DailyStatisticsScreen.GameSceneName);
        OpenBankruptcyMenu = false;
    }

    public void QuitToMenu()
    {
        if (!m_Open) return;
        SceneManager.LoadScene(MenuSceneName);
        OpenBankruptcyMenu = false;
    }
}
