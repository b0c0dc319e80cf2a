/*
 * Turns forces, impulses and torques into velocity changes on the Jitter body. Some modes only add
 * to PendingForce and PendingTorque, which SyncBodyForStep spends through ApplyPendingForces just
 * before the world steps; the others change the velocity within the call. Non-finite input throws,
 * while calls on a kinematic rigidbody or one without a body are dropped, not remembered. Every
 * velocity change passes through a mask that removes frozen axes.
 */
using System.Numerics;

namespace Grocer.Engine.Physics;

// Forces, impulses and torques. Forces collect until the next fixed step and are applied there as a velocity
// change, which is what a force over one step is; impulses change the velocity at once.
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            // Multiplied by mass because ApplyPendingForces divides by it. With mass 4, an
            // acceleration of 10 waits as 40 and adds 40 * 0.02 / 4 = 0.2 over a 0.02 step.
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: Body.Velocity = (Vector3)Body.Velocity + MaskLinear(force / _mass); break;
            case ForceMode.VelocityChange: Body.Velocity = (Vector3)Body.Velocity + MaskLinear(force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        Body.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        CheckFinite(position, nameof(position));
        if (Body == null || _isKinematic) return;
        // Scaled up front so that one division by mass serves all modes; the torque below
        // therefore grows with the mass too.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange) force *= _mass;
        // The lever arm starts at the centre of mass, which is Body.Position. A force (0,10,0)
        // applied 2 units along X gives a torque of (0,0,20); one through the centre gives none.
        var torque = Vector3.Cross(position - (Vector3)Body.Position, force);
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingForce += force;
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                Body.Velocity = (Vector3)Body.Velocity + MaskLinear(force / _mass);
                Body.AngularVelocity = (Vector3)Body.AngularVelocity + MaskAngular(PhysicsWorld.InverseInertiaTimes(Body, torque));
                break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        Body.SetActivationState(true);
    }

    /// <summary>A torque in world axes. Acceleration and VelocityChange are taken as angular rates.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            // Unlike a linear acceleration this doesn't wait for the step: one fixed step's worth
            // is added at once, without regard to inertia. A rate of 5 with a 0.02 step adds 0.1.
            case ForceMode.Acceleration: Body.AngularVelocity = (Vector3)Body.AngularVelocity + MaskAngular(torque * World!.FixedDeltaTime); break;
            case ForceMode.Impulse: Body.AngularVelocity = (Vector3)Body.AngularVelocity + MaskAngular(PhysicsWorld.InverseInertiaTimes(Body, torque)); break;
            case ForceMode.VelocityChange: Body.AngularVelocity = (Vector3)Body.AngularVelocity + MaskAngular(torque); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
        Body.SetActivationState(true);
    }

    /// <summary>Forces and torques since the last step become velocity over the step (Jitter drops forces on a body's first step).</summary>
    internal void ApplyPendingForces(float dt)
    {
        // With nothing pending the velocities aren't touched, so a resting body can fall asleep.
        if (PendingForce == Vector3.Zero && PendingTorque == Vector3.Zero) return;
        var body = Body!;
        body.Velocity = (Vector3)body.Velocity + MaskLinear(PendingForce * (dt / _mass));
        body.AngularVelocity = (Vector3)body.AngularVelocity + MaskAngular(PhysicsWorld.InverseInertiaTimes(body, PendingTorque * dt));
        // Cleared so that each force acts for one step; a lasting push must be added again before
        // every step.
        PendingForce = PendingTorque = Vector3.Zero;
    }

    /// <summary>
    /// Works on a copy, in world axes. When a change is masked, velocity the body already has on a
    /// frozen axis stays.
    /// </summary>
    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        return v;
    }
}
