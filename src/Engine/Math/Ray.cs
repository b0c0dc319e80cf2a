/*
 * Pairs an origin with a direction made unit length at construction, so GetPoint measures in world
 * units.
 */
using System.Numerics;

namespace Grocer.Engine;

public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 origin { get; } = origin;
    /// <summary>Unit length.</summary>
    public Vector3 direction { get; } = direction.Normalized();
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
