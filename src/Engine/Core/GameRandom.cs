namespace Grocer.Engine;

/// <summary>The one random source of a game; tests seed it.</summary>
public sealed class GameRandomSource
{
    Random _random;
    public GameRandomSource(int? seed) => _random = seed is int s ? new Random(s) : new Random();
    public void Seed(int seed) => _random = new Random(seed);
    /// <summary>Integer in [min, max): max exclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    public float Value => (float)_random.NextDouble();
    public double NextDouble() => _random.NextDouble();
}

public static class GameRandom
{
    public static void InitState(int seed) => Engine.Current.Random.Seed(seed);
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float value => Engine.Current.Random.Value;
}
