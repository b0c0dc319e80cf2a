/*
 * Keeps a rigidbody's mass data in step with its colliders. RebuildMass takes the centre of mass
 * from each collider's LocalOffset and AppliedDims, shifts the shapes by it and puts the body's
 * origin there, so body and transform positions differ by the rotated Com. LocalPose supplies
 * those offsets and dimensions, and the other helpers turn constraint flags into allowed axes and
 * apply the inverse inertia.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grocer.Engine.Physics;

// A rigidbody's shapes live in its frame, shifted so the body's origin is the centre of mass.
public sealed partial class PhysicsWorld
{
    /// <summary>Centre of mass, mass and inertia from the solid colliders (uniform density), then re-poses the body.</summary>
    internal void RebuildMass(Rigidbody rb)
    {
        var body = rb.Body!;
        var colliders = rb.Colliders!;
        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            float v = c.Volume(c.AppliedDims);
            volume += v;
            weighted += c.LocalOffset * v;
        }
        // Volume-weighted mean of the offsets: volumes 1 and 3 at x = 0 and x = 4 give 12 / 4 = 3.
        // An override wins over it.
        var com = rb.CenterOfMassOverride ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        rb.Com = com;
        // Triggers add no mass but are shifted too, as they share the body's frame.
        foreach (var c in colliders) ((TransformedShape)c.Shape!).Translation = c.LocalOffset - com;

        if (!rb.isKinematic)
        {
            if (volume > 0f)
            {
                var inertia = JSymmetricMatrix.Zero;
                foreach (var c in colliders)
                {
                    if (c.isTrigger) continue;
                    c.Shape!.CalculateMassInertia(out var part, out _, out _);
                    inertia = JSymmetricMatrix.Add(inertia, part);
                }
                // The parts are summed at density 1 about the new origin, so mass / volume scales
                // them: mass 10 over volume 2 multiplies by 5.
                body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, rb.mass / volume), rb.mass);
            }
            else
            {
                // No solid shape: a unit-sphere-like inertia scaled to the mass.
                body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.mass * 0.4f), rb.mass);
            }
        }

        var t = rb.transform;
        var rot = t.rotation;
        var position = t.position + Vector3.Transform(com, rot);
        body.Position = position;
        body.Orientation = rot;
        rb.Track.Reset(position, rot);
    }

    /// <summary>Pose and dimensions of a collider's primitive in its rigidbody's frame.</summary>
    static void LocalPose(Collider c, Rigidbody rb, out Vector3 offset, out Quaternion rotation, out Vector3 dims)
    {
        c.WorldPose(out var position, out var worldRotation, out dims);
        var t = rb.transform;
        var inverse = Quaternion.Inverse(t.rotation);
        // Undoes the body's turn but no scale, so offset stays in world units. With the body
        // turned 90 degrees about Z, a collider 2 above it gets offset (2, 0, 0).
        offset = Vector3.Transform(position - t.position, inverse);
        rotation = Quaternion.Normalize(inverse * worldRotation);
    }

    /// <summary>
    /// Starts with all axes free and clears one per freeze flag.
    /// </summary>
    internal static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>
    /// Each matrix row is dotted with v, which must be in world axes.
    /// </summary>
    internal static Vector3 InverseInertiaTimes(JBody body, Vector3 v)
    {
        var m = body.Data.InverseInertiaWorld;
        return new Vector3(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
    }
}
