using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using static Grocer.Game.Scenes.SceneKit;
using L = Grocer.Game.Scenes.StoreLayout;

namespace Grocer.Game.Scenes;

/// <summary>
/// Builds "Main Scene": the store shell (sales floor, storage room, walls with the window strip and the door,
/// the ceiling and its lamps), the street outside, the sun and the player's view. One method per piece, so
/// each piece's colliders can be added beside its geometry.
/// </summary>
public sealed partial class GameSceneBuilder : ISceneBuilder
{
    readonly Func<GameSceneContent> _load;
    GameSceneContent? _loaded;
    Transform _managers = null!;

    /// <param name="content">What the scene is built from; null loads the content folder on the first build.</param>
    public GameSceneBuilder(GameSceneContent? content = null)
    {
        _loaded = content;
        _load = () => GameSceneContent.Load();
    }

    public string SceneName => SceneNames.MainScene;

    GameSceneContent Content => _loaded ??= _load();

    public void Build(Scene scene)
    {
        GameLayers.Define();
        EnsureLocalization();
        _managers = Group(ManagersName).transform;
        var m = new StoreMaterials();
        BuildLighting();
        BuildCamera();

        var store = Group("Store").transform;
        BuildSalesFloor(store, m);
        BuildStorageRoom(store, m);
        BuildWalls(store, m);
        BuildFrontWall(store, m);
        BuildDoor(store, m);
        BuildCeiling(store, m);
        BuildCeilingLamps(store, m);
        BuildSigns(store);
        BuildStoreSign(store);

        var street = Group("Street").transform;
        BuildGround(street, m);
        BuildPavements(street, m);
        BuildRoad(street, m);
        BuildStreetLamps(street, m);
        BuildBuildings(street, m);
        BuildTrees(street, m);

        var colliders = Group(CollidersName).transform;
        BuildFloorColliders(colliders);
        BuildWallColliders(colliders);
        BuildFrontColliders(colliders);
        BuildWindowColliders(colliders);
        BuildDoorFrameColliders(colliders);
        BuildStreetColliders(colliders);

        var hud = BuildHud();
        BuildCore(hud);
        BuildDay(hud);
        BuildHudBehaviours(hud);
        AddPlayerHud(AddPlayer(scene));
    }

    /// <summary>The tables are the engine's; a host that loaded them at start-up keeps its choice of language.</summary>
    void EnsureLocalization()
    {
        var localization = Engine.Engine.Current.Localization;
        if (!localization.IsInitialized) localization.Load(Content.LocalizationFolder);
        if (localization.SelectedLocale == null) localization.SelectLocale(LocalizationSystem.DefaultFallbackCode);
    }

    static void BuildLighting()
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

    static void BuildCamera()
    {
        var go = Group("Main Camera");
        go.tag = "MainCamera";
        go.transform.position = L.CameraPosition;
        go.transform.LookAt(L.CameraTarget);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = L.CameraFieldOfView;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 300f;
    }
}
