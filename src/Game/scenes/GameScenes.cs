using Grocer.Engine;

namespace Grocer.Game.Scenes;

/// <summary>The game's scene builders in build order: the splash, the main menu, the game.</summary>
public static class GameScenes
{
    /// <param name="content">The game's content, loaded at start-up; null loads it on the first build.</param>
    public static IEnumerable<ISceneBuilder> CreateBuilders(GameSceneContent? content = null)
    {
        GameSceneContent? loaded = content;
        GameSceneContent Content() => loaded ??= GameSceneContent.Load();
        yield return new SplashSceneBuilder(Content);
        yield return new MainMenuSceneBuilder(Content);
        yield return new GameSceneBuilder(content);
    }
}
