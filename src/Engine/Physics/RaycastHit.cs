using System.Numerics;

namespace Grocer.Engine.Physics;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Collider collider;
    /// <summary>World point on the surface that was hit.</summary>
    public Vector3 point;
    /// <summary>Surface normal at <see cref="point"/>, pointing back toward the caster.</summary>
    public Vector3 normal;
    /// <summary>Distance travelled along the ray (or by the swept shape) to the hit.</summary>
    public float distance;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The rigidbody's transform when there is one, else the collider's.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}
