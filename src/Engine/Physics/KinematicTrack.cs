using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grocer.Engine.Physics;

/// <summary>
/// Moves a kinematic body to its transform's pose by velocity over one fixed step, so the solver sees the motion
/// and pushes what is in the way. Queries between steps may place the body at the target early; the step puts it
/// back where the last step left it before setting the velocity.
/// </summary>
internal struct KinematicTrack
{
    public Vector3 StepPosition;
    public Quaternion StepRotation;
    public bool Moving;
    public bool Valid;

    public void Reset(Vector3 position, Quaternion rotation)
    {
        StepPosition = position;
        StepRotation = rotation;
        Moving = false;
        Valid = true;
    }

    /// <summary>Before a step: head for the target, or stop when there is nowhere to go.</summary>
    public void Begin(JBody body, Vector3 target, Quaternion targetRotation, float dt)
    {
        if (!Valid) Reset(body.Position, body.Orientation);
        bool moved = target != StepPosition || targetRotation != StepRotation;
        if (!moved)
        {
            if (Moving)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                Moving = false;
            }
            return;
        }
        if ((Vector3)body.Position != StepPosition) body.Position = StepPosition;
        if ((Quaternion)body.Orientation != StepRotation) body.Orientation = StepRotation;
        body.Velocity = (target - StepPosition) / dt;
        body.AngularVelocity = AngularVelocity(StepRotation, targetRotation, dt);
        body.SetActivationState(true);
        StepPosition = target;
        StepRotation = targetRotation;
        Moving = true;
    }

    /// <summary>After a step: land exactly on the target the step was heading for.</summary>
    public readonly void End(JBody body)
    {
        if (!Moving) return;
        if ((Vector3)body.Position != StepPosition) body.Position = StepPosition;
        if ((Quaternion)body.Orientation != StepRotation) body.Orientation = StepRotation;
    }

    /// <summary>Places the body at once, with no velocity (a teleport).</summary>
    public void Jump(JBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = position;
        body.Orientation = rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Reset(position, rotation);
    }

    static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
