using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Input;
using Grocer.Engine.Routines;
using Grocer.Engine.UI;
using Grocer.Game.Core.Save;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Analytics;
using Grocer.Game.Services.Purchases;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The main menu: continue the saved game, start a new one (asking first when there is progress to lose), the
/// settings and quit. It writes the preferences that tell the game scene how it was entered.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    static readonly InstanceSlot<MainMenuManager> s_instance = new();
    public static MainMenuManager? Instance => s_instance.Value;

    public Button? m_ContinueButton;
    public GameObject? m_ApproveNewGameMenu;
    public GameObject? removeAd;
    /// <summary>The looks of the two main buttons: the one to press is green.</summary>
    public Color blue = new(0.2f, 0.36f, 0.62f);
    public Color green = new(0.18f, 0.56f, 0.3f);
    public Image? newBtn;
    public Image? continueBtn;
    /// <summary>The confirmation's "no", focused when it opens.</summary>
    public Button? m_DisapproveButton;
    [Range(0)] public float m_RemoveAdRecheck = 2f;

    [NotCloned] bool _leaving;

    protected override void Awake()
    {
        if (!s_instance.HasValue) s_instance.Set(this);
        // Time runs in the menu, whatever paused it in the game (a finished day's report, a warning screen).
        var time = Engine.Engine.Current.Time;
        foreach (var owner in time.Pauses.ToArray()) Time.RemovePause(owner);
        time.SpeedMultiplier = 1f;
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        bool progress = SaveManager.Instance?.HasProgression == true;
        if (continueBtn != null) continueBtn.color = progress ? green : blue;
        if (newBtn != null) newBtn.color = progress ? blue : green;
        if (m_ContinueButton != null) m_ContinueButton.interactable = progress;
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        OrloAdsManager.Instance?.ShowBanner();
        OrloAnalyticsManager.Instance?.LogEvent("MainMenu");
        Prefs.SetInt(MenuScenes.FirstAppOpenPref, 1);
        CheckRemoveAd();
        StartCoroutine(CheckRemoveAdLater());
        // The keys start on the button to press.
        var first = m_ContinueButton is { interactable: true } c ? c.gameObject : newBtn?.gameObject;
        first?.GetComponent<Selectable>()?.Select();
    }

    System.Collections.IEnumerator CheckRemoveAdLater()
    {
        yield return new WaitForSeconds(m_RemoveAdRecheck);
        CheckRemoveAd();
    }

    protected override void OnDestroy() => s_instance.ClearIf(this);

    protected override void Update()
    {
        // Escape steps back: out of the language chooser, the settings, then the confirmation.
        if (!Input.GetKeyDown(Key.Escape) || Engine.Engine.Current.UI.CancelTakenThisFrame) return;
        var settings = SettingsMenuManager.Instance;
        if (settings?.languagePopup is { activeSelf: true } chooser) chooser.SetActive(false);
        else if (settings is { Enable: true }) settings.Enable = false;
        else if (m_ApproveNewGameMenu is { activeSelf: true }) DisapproveNewGame();
    }

    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        OrloAnalyticsManager.Instance?.LogEvent("Continue_clk");
        SaveManager.Instance?.Save();
        Prefs.SetInt(MenuScenes.ContinuePref, 1);
        Prefs.SetInt(MenuScenes.IsTutorialPref, 1);
        SceneManager.LoadScene(MenuScenes.MainScene);
    }

    public void TryNewGame()
    {
        if (_leaving) return;
        if (SaveManager.Instance?.HasProgression == true && m_ApproveNewGameMenu != null)
        {
            m_ApproveNewGameMenu.SetActive(true);
            m_DisapproveButton?.Select();
            return;
        }
        NewGame();
    }

    public void NewGame()
    {
        if (_leaving) return;
        _leaving = true;
        OrloAnalyticsManager.Instance?.LogEvent("NewGame_clk");
        var save = SaveManager.Instance;
        if (save != null)
        {
            save.Clear();
            save.Save();
        }
        Prefs.SetInt(MenuScenes.ContinuePref, 0);
        Prefs.SetInt(MenuScenes.IsTutorialPref, 0);
        SceneManager.LoadScene(MenuScenes.MainScene);
    }

    public void DisapproveNewGame()
    {
        m_ApproveNewGameMenu?.SetActive(false);
        newBtn?.GetComponent<Selectable>()?.Select();
    }

    public void Settings()
    {
        var settings = SettingsMenuManager.Instance;
        if (settings != null) settings.Enable = true;
        OrloAnalyticsManager.Instance?.LogEvent("Setting_clk");
    }

    public void Quit() => Application.Quit();

    /// <summary>Bound to the remove-ads purchase's success, never to a plain click.</summary>
    public void RemoveAds()
    {
        OrloAdsManager.Instance?.DisableAds();
        removeAd?.SetActive(false);
        OrloAnalyticsManager.Instance?.LogEvent("Remove_ad_MainMenu");
    }

    public void OpenRateUs() { }
    public void ShowLeaderBoard() { }
    public void ShowAchievements() { }

    /// <summary>The remove-ads button shows while ads are on and a store can sell their removal.</summary>
    public void CheckRemoveAd()
    {
        if (removeAd == null) return;
        var ads = OrloAdsManager.Instance;
        removeAd.SetActive(ads != null && ads.ShouldProceedForAds() && OrloIAPButton.CanPurchase);
    }
}
