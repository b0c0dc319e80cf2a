using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Routines;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Analytics;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The pause menu of the game scene, opened and closed by cancel: continue, settings, save, back to the main menu
/// and quit. It holds its own pause of the player's actions and its own control lock, so closing it gives back only
/// those: whatever else held control before it opened (the day's end, a screen) still holds it. The day keeps
/// running behind it.
/// </summary>
public sealed class EscapeMenuManager : Behaviour
{
    public const string Owner = "pause-menu";

    public GameObject? m_Menu;
    public SettingsMenuManager? m_SettingsMenu;
    /// <summary>Focused when the menu opens.</summary>
    public Button? m_ContinueButton;
    [Range(0)] public float m_MRecDelay = 0.5f;
    [Range(0)] public float m_MainMenuDelay = 1f;

    [NotCloned] bool m_Paused;
    [NotCloned] bool m_SubscribedOnCancel;
    [NotCloned] PlayerInteraction? _player;
    [NotCloned] Coroutine? _mrec;
    [NotCloned] bool _leaving;

    public bool Paused => m_Paused;

    protected override void OnEnable()
    {
        if (m_SettingsMenu != null) m_SettingsMenu.onShownChanged += OnSettingsShown;
        _player = PlayerInteraction.Instance;
        if (_player == null) return;
        _player.onCancel += Pause;
        _player.onDisable += Unsubscribe;
        m_SubscribedOnCancel = true;
    }

    protected override void OnDisable()
    {
        if (m_SettingsMenu != null) m_SettingsMenu.onShownChanged -= OnSettingsShown;
        Unsubscribe();
    }

    // The locks outlive the scene; a scene left while paused must not leave the next one locked.
    protected override void OnDestroy() => PlayerControlLocks.Remove(Owner);

    /// <summary>The settings take the pause menu's place while they are up, and give it back with the keys on Continue.</summary>
    void OnSettingsShown(bool shown)
    {
        if (!m_Paused) return;
        m_Menu?.SetActive(!shown);
        if (!shown) m_ContinueButton?.Select();
    }

    void Unsubscribe()
    {
        if (!m_SubscribedOnCancel || _player == null) return;
        _player.onCancel -= Pause;
        _player.onDisable -= Unsubscribe;
        m_SubscribedOnCancel = false;
    }

    /// <summary>The cancel handler: a running mode keeps its cancel, open settings close first, else the menu toggles.</summary>
    public void Pause()
    {
        var player = PlayerInteraction.Instance;
        if (player == null || player.InInteraction) return;
        // An open dropdown list took this Escape to close itself.
        if (Engine.Engine.Current.UI.CancelTakenThisFrame) return;
        if (m_SettingsMenu is { Enable: true } settings)
        {
            settings.Enable = false;
            return;
        }
        OpenEscapeMenu = !m_Paused;
    }

    public bool OpenEscapeMenu
    {
        get => m_Paused;
        set
        {
            if (value == m_Paused) return;
            var player = PlayerInteraction.Instance;
            player?.SetPause(Owner, value);
            if (value) PlayerControlLocks.Add(Owner);
            else PlayerControlLocks.Remove(Owner);
            m_Menu?.SetActive(value);
            m_Paused = value;
            if (value)
            {
                OrloAnalyticsManager.Instance?.LogEvent("Pause_clk");
                _mrec = StartCoroutine(ShowMRecLater());
                m_ContinueButton?.Select();
            }
            else
            {
                // A show still waiting must not put the ad over the game once the menu is gone.
                if (_mrec != null) StopCoroutine(_mrec);
                _mrec = null;
                if (AdsReady) OrloAdsManager.Instance!.HideMRec();
                if (m_SettingsMenu is { Enable: true } settings) settings.Enable = false;
                m_Menu?.SetActive(false);
            }
        }
    }

    /// <summary>The front and the wrapper behind it: without a wrapper the front would only log that it is missing.</summary>
    static bool AdsReady => OrloAdsManager.Instance != null && AdController.Instance != null;

    IEnumerator ShowMRecLater()
    {
        yield return new WaitForSecondsRealtime(m_MRecDelay);
        _mrec = null;
        if (m_Paused && AdsReady) OrloAdsManager.Instance!.ShowMRec();
    }

    public void Continue() => OpenEscapeMenu = false;

    public void Settings()
    {
        if (m_SettingsMenu != null) m_SettingsMenu.Enable = true;
    }

    public void Save()
    {
        var save = SaveManager.Instance;
        if (save == null) return;
        save.Save();
        SavingCanvas.Instance?.PlaySavingIndicator();
    }

    /// <summary>Saves, then a moment later leaves for the menu; a second press does nothing more.</summary>
    public void MainMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Save();
        StartCoroutine(LeaveForMenu());
    }

    IEnumerator LeaveForMenu()
    {
        yield return new WaitForSecondsRealtime(m_MainMenuDelay);
        OpenEscapeMenu = false;
        Tweens.KillAll();
        SceneManager.LoadScene(MenuScenes.MainMenu);
    }

    /// <summary>Quits without saving.</summary>
    public void Quit() => Application.Quit();
}
