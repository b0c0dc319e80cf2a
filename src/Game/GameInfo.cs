namespace Grocer.Game;

/// <summary>Names the game's scenes in build order.</summary>
public static class SceneNames
{
    public const string MainScene = "Main Scene";
}
