using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Rendering;
using Grocer.Engine.Routines;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Services.Analytics;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The settings panel of the menu and the game: look sensitivity, language, drawing quality and full screen. The
/// values live in the save's settings container (closing the panel saves); quality and full screen also in the
/// preferences, which the window reads before any save is loaded. On the menu's first start it opens the
/// language chooser once.
/// </summary>
public sealed class SettingsMenuManager : SceneSingleton<SettingsMenuManager>
{
    /// <summary>A quality level: multisampling (read when the window opens) and the sun's shadows (at once).</summary>
    public readonly record struct QualityLevel(string Key, bool Msaa, ShadowQuality Shadows);

    /// <summary>The quality dropdown's levels, lowest first.</summary>
    public static readonly QualityLevel[] QualityLevels =
    [
        new("_qualityLow", false, ShadowQuality.Low),
        new("_qualityMedium", false, ShadowQuality.High),
        new("_qualityHigh", true, ShadowQuality.High),
    ];

    /// <summary>The language chosen on the command line, which wins over the saved one for this run.</summary>
    static readonly EngineLocal<int?> s_startLanguage = new(() => null);

    public GameObject? m_Menu;
    public Dropdown? m_QualitySetting;
    public Dropdown? m_ResolutionSetting;
    public Dropdown? m_LanguageSetting;
    public ToggleSwitch? m_FullscreenToggle;
    public ToggleSwitch? m_InvertYAxisToggle;
    public ToggleSwitch? m_InvertXAxisToggle;
    public Slider? m_MouseSensitivitySetting;
    public Slider? m_FOVSetting;
    public Text? m_FOVText;
    public Text? m_SensitivityText;
    public GameObject? languagePopup;
    public List<Button> languages = new();
    /// <summary>Raised with the new state when the panel is shown or hidden (the pause menu steps aside meanwhile).</summary>
    public Action<bool>? onShownChanged;

    [NotCloned] SaveManager.SettingsContainer m_Settings = new();
    [NotCloned] int languageSelected;
    [NotCloned] bool m_ChangingLocale;
    [NotCloned] int _wantedLanguage = -1;
    [NotCloned] readonly List<string> m_Resolutions = new();
    [NotCloned] bool _shown;

    public static void ChooseLanguageAtStart(int index) => s_startLanguage.Value = index;

    public int LanguageSelected => languageSelected;
    public bool IsChangingLocale => m_ChangingLocale;

    public bool Enable
    {
        get => _shown;
        set
        {
            bool was = _shown;
            _shown = value;
            m_Menu?.SetActive(value);
            if (value)
            {
                if (was) return;
                m_LanguageSetting?.Select();
                onShownChanged?.Invoke(true);
                return;
            }
            if (!was) return;
            onShownChanged?.Invoke(false);
            m_LanguageSetting?.Hide();
            MainMenuManager.Instance?.CheckRemoveAd();
            SaveManager.Instance?.Save();
            SavingCanvas.Instance?.PlaySavingIndicator();
        }
    }

    protected override void Awake()
    {
        m_MouseSensitivitySetting?.onValueChanged += SetSensitivity;
        m_LanguageSetting?.onValueChanged.AddListener(SetLanguage);
        m_QualitySetting?.onValueChanged.AddListener(SetQuality);
        m_FullscreenToggle?.onValueChanged.AddListener(SetFullscreen);
        m_Menu?.SetActive(false);
    }

    protected override void Start()
    {
        LoadSettings();
        if (languagePopup != null && Prefs.GetInt(MenuScenes.SetFirstTimeLanguagePref) == 0)
        {
            languagePopup.SetActive(true);
            Prefs.SetInt(MenuScenes.SetFirstTimeLanguagePref, 1);
            if (languages.Count > 0) languages[Math.Clamp(languageSelected, 0, languages.Count - 1)].Select();
        }
    }

    protected override void OnEnable() => Localization.SelectedLocaleChanged += RelabelQuality;

    protected override void OnDisable()
    {
        Localization.SelectedLocaleChanged -= RelabelQuality;
        m_ChangingLocale = false;
    }

    /// <summary>The quality levels' names follow the language; the language names are each in their own.</summary>
    void RelabelQuality(Engine.Localization.Locale _)
    {
        if (m_QualitySetting == null) return;
        for (int i = 0; i < QualityLevels.Length && i < m_QualitySetting.options.Count; i++)
            m_QualitySetting.options[i] = Localization.GetLocalizedString(MenuSceneBuilder.Table, QualityLevels[i].Key);
        m_QualitySetting.RefreshShownValue();
    }

    void LoadSettings()
    {
        m_Settings = SaveManager.Instance?.Settings ?? new SaveManager.SettingsContainer();
        m_MouseSensitivitySetting?.SetValueWithoutNotify(m_Settings.MouseSensitivity);
        WriteSensitivityText();
        if (s_startLanguage.Value is { } start)
        {
            s_startLanguage.Value = null;
            SetLanguage(start);
        }
        else if (m_Settings.LanguageSetting >= 0) SetLanguage(m_Settings.LanguageSetting);
        // Unset (-1) shows the language in use, not the first of the list.
        int shown = m_Settings.LanguageSetting >= 0 ? m_Settings.LanguageSetting : Localization.SelectedLocaleIndex;
        languageSelected = Math.Max(0, shown);
        m_LanguageSetting?.SetValueWithoutNotify(Math.Max(0, shown));
        m_QualitySetting?.SetValueWithoutNotify(CurrentQuality(PrefsStore.Of(Engine.Engine.Current), Engine.Engine.Current.Rendering.ShadowQuality));
        bool full = Prefs.GetInt(MenuScenes.FullScreenPref, Screen.fullScreen ? 1 : 0) == 1;
        m_FullscreenToggle?.SetSlider(full);
    }

    static Engine.Localization.LocalizationSystem Localization => Engine.Engine.Current.Localization;

    /// <summary>
    /// The level the window draws at: the one chosen while its drawing settings still hold, else the level they
    /// make (picked for the machine, or changed by hand), else the highest they afford.
    /// </summary>
    internal static int CurrentQuality(PrefsStore prefs, ShadowQuality drawn)
    {
        int chosen = Math.Clamp(prefs.GetInt(MenuScenes.QualityPref, 1), 0, QualityLevels.Length - 1);
        bool msaa = GraphicsPrefs.StoredMsaa(prefs) ?? false;
        var shadows = GraphicsPrefs.StoredShadows(prefs) ?? drawn;
        bool Is(QualityLevel l) => l.Msaa == msaa && l.Shadows == shadows;
        if (Is(QualityLevels[chosen])) return chosen;
        int exact = Array.FindLastIndex(QualityLevels, Is);
        if (exact >= 0) return exact;
        return Math.Max(0, Array.FindLastIndex(QualityLevels, l => (!l.Msaa || msaa) && l.Shadows <= shadows));
    }

    public void SetSensitivity(float s)
    {
        m_Settings.MouseSensitivity = s;
        // The player turns with it at once, not only from the next scene on.
        if (FirstPersonController.Instance is { } fps) fps.RotationSpeed = s;
        WriteSensitivityText();
    }

    void WriteSensitivityText()
    {
        if (m_SensitivityText == null) return;
        float min = m_MouseSensitivitySetting?.minValue ?? 0f, max = m_MouseSensitivitySetting?.maxValue ?? 1f;
        float t = max > min ? (m_Settings.MouseSensitivity - min) / (max - min) : 0f;
        m_SensitivityText.text = MathF.Round(Math.Clamp(t, 0f, 1f) * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Chooses the language of index <paramref name="languageIndex"/> in the table's order. An index outside the
    /// table (a hand-edited save) means English. While a change is under way a newer choice is kept and applied
    /// when the running one is done: the last choice wins.
    /// </summary>
    public void SetLanguage(int languageIndex)
    {
        int count = Localization.Locales.Count;
        if (languageIndex < 0 || languageIndex >= count)
        {
            Debug.LogWarning($"Language {languageIndex} is not one of the {count} languages; English it is.");
            languageIndex = 0;
        }
        m_Settings.LanguageSetting = languageIndex;
        languageSelected = languageIndex;
        Prefs.SetInt(MenuScenes.SelectedLangPref, languageIndex);
        m_LanguageSetting?.SetValueWithoutNotify(languageIndex);
        _wantedLanguage = languageIndex;
        if (m_ChangingLocale) return;
        m_ChangingLocale = true;
        StartCoroutine(ChangeLocale());
    }

    IEnumerator ChangeLocale()
    {
        yield return new WaitUntil(() => Localization.IsInitialized);
        try
        {
            int applied;
            do
            {
                applied = _wantedLanguage;
                Localization.SelectLocale(applied);
            } while (applied != _wantedLanguage);
        }
        finally { m_ChangingLocale = false; }
    }

    public void SetSelectedLanguage(int index)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            var t = languages[i].transform;
            if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(i == index);
        }
    }

    static readonly string[] s_languageEvents =
    [
        "English_language_Selected", "Arabic_language_Selected", "Thai_language_Selected", "Portuguese_language_Selected",
        "Spanish_language_Selected", "Japanese_language_Selected", "Vitnamese_language_Selected", "Chinese_language_Selected",
        "French_language_Selected", "Dutch_language_Selected", "Polish_language_Selected",
    ];

    public void GetSelectedLanguageEvent()
    {
        if (languageSelected >= 0 && languageSelected < s_languageEvents.Length) WriteAnalyticsEvent(s_languageEvents[languageSelected]);
    }

    public void WriteAnalyticsEvent(string name) => OrloAnalyticsManager.Instance?.LogEvent(name);

    /// <summary>A language button of the chooser: choose it, mark it, report it.</summary>
    public void ChooseFromPopup(int index)
    {
        SetLanguage(index);
        SetSelectedLanguage(languageSelected);
        GetSelectedLanguageEvent();
    }

    /// <summary>Stored in the settings and the preferences; multisampling takes effect the next time the window opens.</summary>
    public void SetQuality(int quality)
    {
        quality = Math.Clamp(quality, 0, QualityLevels.Length - 1);
        var level = QualityLevels[quality];
        m_Settings.QualitySetting = quality;
        var prefs = PrefsStore.Of(Engine.Engine.Current);
        prefs.SetInt(MenuScenes.QualityPref, quality);
        GraphicsPrefs.SetMsaa(prefs, level.Msaa);
        GraphicsPrefs.SetShadows(prefs, level.Shadows);
        Engine.Engine.Current.Rendering.ShadowQuality = level.Shadows;
    }

    public void SetFullscreen(bool on)
    {
        m_Settings.FullScreen = on;
        Prefs.SetInt(MenuScenes.FullScreenPref, on ? 1 : 0);
        Screen.fullScreen = on;
    }

    // Kept in the settings by their callers' controls, applied by nothing.
    public void InvertYAxis(bool on) { }
    public void InvertXAxis(bool on) { }
    public void SetResolution(int index) { }
    public void SetFOV(float fov) { }
    public void LoadResolutions() { }
}
