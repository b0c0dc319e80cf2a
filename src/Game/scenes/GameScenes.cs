using Grocer.Engine;

namespace Grocer.Game.Scenes;

/// <summary>The game's scene builders in build order.</summary>
public static class GameScenes
{
    /// <param name="content">The game scene's content, loaded at start-up; null loads it on the first build.</param>
    public static IEnumerable<ISceneBuilder> CreateBuilders(GameSceneContent? content = null)
    {
        yield return new GameSceneBuilder(content);
    }
}
