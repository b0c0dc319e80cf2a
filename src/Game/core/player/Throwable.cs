/*
 * Pushes the object's own rigid body once per Throw call; a level direction of length 1 gives 6
 * forwards and 1.5 up by default.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;

namespace Grocer.Game.Core.Player;

/// <summary>Gives a thrown object its push: one impulse forwards and up.</summary>
public sealed class Throwable : Behaviour
{
    [Range(0)] public float m_ForceForwards = 6f;
    [Range(0)] public float m_ForceUpwards = 1.5f;
    [NotCloned] Rigidbody? m_Rigidbody;

    protected override void Awake() => m_Rigidbody = GetComponent<Rigidbody>();

    public void Throw(Vector3 direction)
    {
        // Looks the body up again if Awake found none or hasn't run.
        m_Rigidbody ??= GetComponent<Rigidbody>();
        m_Rigidbody?.AddForce(direction * m_ForceForwards + Vector3.UnitY * m_ForceUpwards, ForceMode.Impulse);
    }
}
