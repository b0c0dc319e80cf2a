/*
 * Compares and hashes by content, with the operators and the object overload all going through the
 * typed Equals.
 */
namespace Grocer.Game.Core.Common;

/// <summary>Two integers, for grid placements, belt footprints and level ranges.</summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    public int x, y;

    public Vector2Int(int x, int y) { this.x = x; this.y = y; }

    public readonly bool Equals(Vector2Int other) => x == other.x && y == other.y;
    public override readonly bool Equals(object? obj) => obj is Vector2Int v && Equals(v);
    /// <summary>
    /// Must use the same fields as Equals, or equal values could miss each other in dictionaries.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y})";
}
