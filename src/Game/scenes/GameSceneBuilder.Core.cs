/*
 * Creates the core managers under one root and puts the components that read them on the HUD's
 * widgets. Both entry methods take finished widgets, so BuildHud has to run before them. BuildCore
 * comes next, filling managers from Content and handing them their panels; BuildHudBehaviours
 * follows, because FindLevels throws when no StoreLevelManager is under the root yet.
 */
using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Progression;
using Grocer.Game.Services.Ads;
using Grocer.Game.Services.Analytics;
using static Grocer.Game.Scenes.SceneKit;

namespace Grocer.Game.Scenes;

/// <summary>
/// The scene's managers, under one root. A manager's handler runs before a widget's by the order each subscribes
/// at (<see cref="HandlerOrder"/>), not by the order they are made: the daily figures are booked before the
/// balance text moves. SaveManager loads on wake, before everyone, through its execution order.
/// </summary>
public sealed partial class GameSceneBuilder
{
    public const string ManagersName = "Managers";

    /// <summary>
    /// Makes a child object of the managers' root, named after the type unless a name is given, and
    /// returns the new component so the caller can fill it.
    /// </summary>
    T Manager<T>(string? name = null) where T : Component, new() =>
        Group(name ?? typeof(T).Name, _managers).AddComponent<T>();

    void BuildCore(HudWidgets hud)
    {
        Manager<IDManager>().Fill(Content.Game);

        var save = Manager<SaveManager>();
        Content.Save.ApplyTo(save);
        // The error panel and the saving indicator arrive inactive from BuildHud, so neither is
        // seen when the scene starts.
        save.m_SaveErrorUI = hud.SaveError;
        save.m_ErrorLabel = hud.SaveErrorText;
        var saving = Manager<SavingCanvas>();
        Content.Save.ApplyTo(saving);
        saving.m_SavingIndicator = hud.SavingIndicator;

        Manager<MoneyManager>();
        Manager<ProductLicenseManager>().Fill(Content.Game);
        var levels = Manager<StoreLevelManager>();
        levels.Fill(Content.Game.LevelRequirements);

        Manager<LocalizationManager>().Fill(Content.EnumEntries);
        // Create makes its own object, so it is moved under the root afterwards; false keeps its
        // local placement instead of its world one.
        SFXManager.Create(Content.SoundsFolder).transform.SetParent(_managers, false);
        var warnings = Manager<WarningSystem>();
        Content.Hud.Apply(warnings);

        BuildServices();
    }

    /// <summary>The behaviours on the HUD's widgets that read the managers.</summary>
    void BuildHudBehaviours(HudWidgets hud)
    {
        var levels = FindLevels();
        var money = hud.Money.gameObject.AddComponent<MoneyText>();
        money.m_MoneyText = hud.Money;
        money.Configure(Content.Game.Tuning.MoneyText);
        money.m_MoneyIndicator = hud.MoneyIndicator;
        money.m_IndicatorPosition = hud.MoneyIndicatorPosition;

        // The component sits on the bar's own object and gets its references here, before its
        // Start reads them.
        var slider = hud.LevelBar.gameObject.AddComponent<StorePointSlider>();
        slider.m_StorePointSlider = hud.LevelBar;
        slider.m_StoreLevelLabel = hud.LevelText;
        slider.m_StorePointIndicator = hud.PointIndicator;
        slider.m_IndicatorPosition = hud.PointIndicatorPosition;
        // Set explicitly, so the slider follows the manager of this scene and does not fall back
        // to StoreLevelManager.Instance.
        slider.m_StoreLevelManager = levels;
        Content.Game.Tuning.StorePointSlider.Fill(slider);

        // Placed on the canvas and not on the notices, because BuildWarningPanels leaves those
        // inactive.
        var canvas = hud.Canvas.gameObject.AddComponent<WarningCanvas>();
        Content.Hud.Apply(canvas);
        canvas.m_CheckoutNotification = hud.CheckoutWarning;
        canvas.m_NoProfitNotification = hud.NoProfitWarning;
        canvas.m_InteractionWarningNotification = hud.InteractionWarning;
        canvas.m_InteractionWarningText = hud.InteractionWarningText;
    }

    /// <summary>
    /// Stops the build with a clear message when the order is wrong, instead of leaving the bar to
    /// log an error later in Start.
    /// </summary>
    StoreLevelManager FindLevels() => _managers.GetComponentInChildren<StoreLevelManager>()
        ?? throw new InvalidOperationException("The HUD's level bar needs the StoreLevelManager built first.");

    /// <summary>
    /// These sit one level deeper, in a group of their own, so they are not made through Manager,
    /// which attaches straight to the root.
    /// </summary>
    void BuildServices()
    {
        var services = Group("Services", _managers).transform;
        Group(nameof(OrloAnalysisManager), services).AddComponent<OrloAnalysisManager>();
        Group(nameof(OrloAnalyticsManager), services).AddComponent<OrloAnalyticsManager>();
        Group(nameof(OrloAdsManager), services).AddComponent<OrloAdsManager>();
        Group(nameof(LeaderBoardManager), services).AddComponent<LeaderBoardManager>();
    }
}
