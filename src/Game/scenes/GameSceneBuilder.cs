using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;
using Grocer.Game.Core;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers;
using Grocer.Game.Management;
using Grocer.Game.Services;
using Grocer.Game.Store;
using Grocer.Game.Store.Fixtures;
using static Grocer.Game.Core.Common.SceneKit;
using L = Grocer.Game.Store.Building.StoreLayout;

namespace Grocer.Game.Scenes;

/// <summary>
/// Builds "Main Scene": the sun and the view, then each folder's steps. No step relies on another having been
/// built first; where handlers of one event must run in an order, their subscriptions say so.
/// </summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    // The names tests and tools find things by.
    public const string ManagersName = SceneRoots.ManagersName;
    public const string HudCanvasName = SceneRoots.HudCanvasName;
    public const string CollidersName = SceneRoots.CollidersName;
    public const string ReportCanvasName = ClockSceneBuilder.ReportCanvasName;
    public const string StoreSignName = ClockSceneBuilder.StoreSignName;
    public const string FinishKeyText = ClockSceneBuilder.FinishKeyText;
    public const string PlayerHudCanvasName = PlayerSceneBuilder.PlayerHudCanvasName;
    public const string HintsWindowName = PlayerSceneBuilder.HintsWindowName;
    public const string TouchControlsCanvasName = PlayerSceneBuilder.TouchControlsCanvasName;
    public const string WarningScreensCanvasName = FlowSceneBuilder.WarningScreensCanvasName;
    public const string WelcomeScreenName = FlowSceneBuilder.WelcomeScreenName;
    public const string ExpensesScreenName = FlowSceneBuilder.ExpensesScreenName;
    public const string OverChangeScreenName = FlowSceneBuilder.OverChangeScreenName;
    public static System.Numerics.Vector3 SignPosition => L.StoreSignPosition;

    readonly Func<GameSceneContent> _load;
    readonly Func<IEnumerable<SceneStep>, IEnumerable<SceneStep>> _arrange;
    GameSceneContent? _loaded;

    /// <param name="content">What the scene is built from; null loads the content folder on the first build.</param>
    /// <param name="arrange">Reorders the steps (tests build them in another order); null keeps the composition's.</param>
    public GameSceneBuilder(GameSceneContent? content = null, Func<IEnumerable<SceneStep>, IEnumerable<SceneStep>>? arrange = null)
    {
        _loaded = content;
        _load = () => GameSceneContent.Load();
        _arrange = arrange ?? (steps => steps);
    }

    public string SceneName => SceneNames.MainScene;

    GameSceneContent Content => _loaded ??= _load();

    public void Build(Scene scene)
    {
        GameLayers.Define();
        EnsureLocalization();
        var roots = new SceneRoots();
        BuildLighting();
        BuildCamera();
        foreach (var step in _arrange(Steps(Content))) step.Build(roots);
    }

    /// <summary>The composition: each folder's steps, in the order they are built.</summary>
    public static IEnumerable<SceneStep> Steps(GameSceneContent c)
    {
        var core = new CoreSceneBuilder.Content(c.Game, c.Day, c.Hud, c.Player, c.Save, c.EnumEntries, c.SoundsFolder);
        var places = new CoreSceneBuilder.Places(
            new ClockSceneBuilder.SignMount(L.StoreName, L.StoreSignPosition, L.Frame), PlayerStart, PlayerStart);
        return
        [
            .. CoreSceneBuilder.Steps(core, places),
            MenuSceneBuilder.PauseStep(c.Menu),
            .. StoreSceneBuilder.Steps(c.Building, c.Pricing, c.Game, c.Stock, c.Fixtures),
            .. CustomersSceneBuilder.Steps(c.Customers, c.Looks, c.Game),
            Customers.Checkout.CheckoutSceneBuilder.Step(c.Checkout, c.Game),
            RacksSceneBuilder.Step(c.Racks, c.Game),
            .. ManagementSceneBuilder.Steps(c.Game, c.Hud, c.Computer),
            .. ServicesSceneBuilder.Steps(),
            OnboardingSceneBuilder.Step(c.Hud, c.Stock.TrashBins.Count),
        ];
    }

    /// <summary>
    /// Where the overview camera stands, facing its target: from the back of the sales floor across it to the
    /// entrance. Every day starts here too, facing into the store, with nothing to interact with in reach (so a
    /// click on the report can't act on the world).
    /// </summary>
    static PlayerSceneBuilder.Pose PlayerStart
    {
        get
        {
            var look = L.CameraTarget - L.CameraPosition;
            return new(L.CameraPosition, MathF.Atan2(-look.X, -look.Z) * Mathf.Rad2Deg);
        }
    }

    /// <summary>The tables are the engine's; a host that loaded them at start-up keeps its choice of language.</summary>
    void EnsureLocalization() => EnsureLocalization(Content);

    internal static void EnsureLocalization(GameSceneContent content)
    {
        var localization = Engine.Engine.Current.Localization;
        if (!localization.IsInitialized) localization.Load(content.LocalizationFolder);
        if (localization.SelectedLocale == null) localization.SelectLocale(LocalizationSystem.DefaultFallbackCode);
    }

    internal static void BuildLighting()
    {
        var sunObject = Group("Sun");
        sunObject.transform.rotation = Quaternions.LookRotation(L.SunDirection);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.FromKelvin(L.SunKelvin);
        sun.intensity = L.SunIntensity;

        RenderSettings.sun = sun;
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = L.AmbientSky;
        RenderSettings.ambientEquatorColor = L.AmbientEquator;
        RenderSettings.ambientGroundColor = L.AmbientGround;
        RenderSettings.ambientIntensity = L.AmbientIntensity;
        RenderSettings.skyColor = L.SkyColor;
        RenderSettings.fog = true;
        RenderSettings.fogColor = L.SkyColor;
        RenderSettings.fogDensity = L.FogDensity;
        RenderSettings.shadows = true;
        RenderSettings.shadowDistance = L.ShadowDistance;
    }

    internal static void BuildCamera()
    {
        var go = Group("Main Camera");
        go.tag = "MainCamera";
        go.transform.position = L.CameraPosition;
        go.transform.LookAt(L.CameraTarget);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = L.CameraFieldOfView;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 300f;
        camera.cullingMask = ~GameLayers.ScreenMask;
    }
}
