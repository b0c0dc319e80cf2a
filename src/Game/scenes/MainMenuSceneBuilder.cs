using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Save;
using Grocer.Game.Services;
using Grocer.Game.Store.Building;

namespace Grocer.Game.Scenes;

/// <summary>
/// Builds "Main Menu": the empty store in its daylight as the backdrop, the menu's own save manager (which loads
/// the newest save on wake, before the menu asks it about progress), the service fronts and the menu itself.
/// </summary>
public sealed class MainMenuSceneBuilder(Func<GameSceneContent> content) : ISceneBuilder
{
    public string SceneName => MenuScenes.MainMenu;

    public void Build(Scene scene)
    {
        var c = content();
        GameLayers.Define();
        GameSceneBuilder.EnsureLocalization(c);
        var roots = new SceneRoots();
        GameSceneBuilder.BuildLighting();
        GameSceneBuilder.BuildCamera();
        IEnumerable<SceneStep> steps =
        [
            SaveSceneBuilder.Step(c.Save),
            // The store as a backdrop: its building only, no prices or day behind the menu.
            BuildingSceneBuilder.Step(c.Building),
            .. ServicesSceneBuilder.Steps(),
            new("main menu", r => MenuSceneBuilder.BuildMainMenu(r, c.Menu)),
        ];
        foreach (var step in steps) step.Build(roots);
    }
}
