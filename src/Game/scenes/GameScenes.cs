using Grocer.Engine;

namespace Grocer.Game.Scenes;

/// <summary>The game's scene builders in build order.</summary>
public static class GameScenes
{
    public static IEnumerable<ISceneBuilder> CreateBuilders()
    {
        yield return new GameSceneBuilder();
    }
}
