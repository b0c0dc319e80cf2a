using Grocer.Engine;
using Grocer.Game.Core.Flow;

namespace Grocer.Game.Scenes;

/// <summary>Builds the splash: the game's name on a plain backdrop, and the wait before the menu.</summary>
public sealed class SplashSceneBuilder(Func<GameSceneContent> content) : ISceneBuilder
{
    public string SceneName => MenuScenes.Splash;

    public void Build(Scene scene)
    {
        GameSceneBuilder.EnsureLocalization(content());
        MenuSceneBuilder.BuildSplash(content().Menu);
    }
}
