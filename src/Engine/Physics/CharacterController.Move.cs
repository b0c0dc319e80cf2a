using System.Numerics;

namespace Grocer.Engine.Physics;

// Move: lift by the step offset, slide sideways, then come down by the lift plus any downward motion. A lift that
// lands higher than a step or on a slope steeper than the limit is refused, and the move is redone without one.
public sealed partial class CharacterController
{
    const int MaxSlides = 4;

    enum Pass { Up, Side, Down }

    /// <summary>Moves by <paramref name="motion"/> (world space), sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentException($"motion must be finite, got {motion}.", nameof(motion));
        if (!Registered)
        {
            Debug.LogWarning($"Move called on character controller '{name}', which isn't active and enabled.");
            return CollisionFlags.None;
        }
        if (motion.LengthSquared() < _minMoveDistance * _minMoveDistance)
        {
            velocity = Vector3.Zero;
            return CollisionFlags.None;
        }

        var world = World!;
        world.BeginControllerQuery(this);
        WorldPose(out var start, out _, out var dims);
        var shape = new Capsule(dims.X, dims.Y * 0.5f);
        var from = world.Depenetrate(shape.Radius, shape.HalfLength, start, _skinWidth * 0.5f);
        from = KeepOffGround(world, shape, from);

        bool canStep = isGrounded && _stepOffset > 0f && (motion.X != 0f || motion.Z != 0f);
        var end = Attempt(world, shape, from, motion, canStep, out var flags, out bool refused);
        if (refused) end = Attempt(world, shape, from, motion, false, out flags, out _);

        var t = transform;
        t.position += end - start;
        MoveVersion = t.Version;
        float dt = world.DeltaTime;
        velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    readonly record struct Capsule(float Radius, float HalfLength);

    /// <summary>
    /// A capsule resting right on the ground (placed there, not walked there) would start every sweep in contact
    /// and could never move; lift it to half the skin width above.
    /// </summary>
    Vector3 KeepOffGround(PhysicsWorld world, Capsule shape, Vector3 pos)
    {
        float half = _skinWidth * 0.5f;
        if (half <= 0f) return pos;
        var probe = pos + new Vector3(0, _skinWidth, 0);
        if (!world.SweepCapsule(shape.Radius, shape.HalfLength, probe, -Vector3.UnitY, _skinWidth + half, out float hit, out var normal, out _)) return pos;
        if (hit <= 0f || normal.Y < 0.5f) return pos;
        float gap = hit - _skinWidth;
        return gap < half ? pos + new Vector3(0, half - gap, 0) : pos;
    }

    /// <summary>One try at the move; <paramref name="refused"/> when a lift carried it onto a too-steep slope.</summary>
    Vector3 Attempt(PhysicsWorld world, Capsule shape, Vector3 from, Vector3 motion, bool canStep, out CollisionFlags flags, out bool refused)
    {
        flags = CollisionFlags.None;
        float up = MathF.Max(motion.Y, 0f);
        float down = MathF.Max(-motion.Y, 0f);
        float lift = canStep ? _stepOffset : 0f;
        var pos = from;
        var ground = new Landing();

        if (up + lift > 0f) pos = Slide(world, shape, pos, new Vector3(0, up + lift, 0), Pass.Up, ref flags, ref ground);
        float lifted = MathF.Max(pos.Y - from.Y - up, 0f);

        var sideways = new Vector3(motion.X, 0, motion.Z);
        if (sideways != Vector3.Zero) pos = Slide(world, shape, pos, sideways, Pass.Side, ref flags, ref ground);

        if (lifted + down > 0f) pos = Slide(world, shape, pos, new Vector3(0, -(lifted + down), 0), Pass.Down, ref flags, ref ground);

        // The lift may carry the round bottom onto an edge higher than a step, or onto a slope too steep to walk.
        float groundBefore = from.Y - shape.HalfLength - shape.Radius - _skinWidth;
        bool tooHigh = ground.Walkable && ground.Height - groundBefore > _stepOffset + 1e-3f;
        bool tooSteep = ground.Steep && !ground.Walkable && pos.Y > from.Y + 1e-3f;
        refused = canStep && lifted > 0f && (tooHigh || tooSteep);
        return pos;
    }

    struct Landing
    {
        public bool Walkable;
        public bool Steep;
        /// <summary>Height of the walkable contact landed on.</summary>
        public float Height;
    }

    Vector3 Slide(PhysicsWorld world, Capsule shape, Vector3 pos, Vector3 move, Pass pass, ref CollisionFlags flags, ref Landing ground)
    {
        var intended = move;
        float cosLimit = MathF.Cos(_slopeLimit * Mathf.Deg2Rad);
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = move.Length();
            if (distance < 1e-6f) break;
            var dir = move / distance;
            if (!world.SweepCapsule(shape.Radius, shape.HalfLength, pos, dir, distance + _skinWidth, out float hit, out var normal, out var point))
            {
                pos += move;
                break;
            }
            // Back off along the motion so the gap along the normal is the skin width.
            float approach = MathF.Max(Vector3.Dot(-dir, normal), 0.05f);
            float travel = Math.Clamp(hit - _skinWidth / approach, 0f, distance);
            pos += dir * travel;
            var rest = dir * (distance - travel);

            var face = pass switch
            {
                Pass.Down => FaceUnder(world, normal, point),
                Pass.Side when normal.Y >= cosLimit => FaceAhead(world, normal, point),
                _ => normal,
            };
            bool walkable = face.Y >= cosLimit - 1e-4f && face.Y > 1e-3f;
            flags |= walkable ? CollisionFlags.Below : face.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;

            if (pass == Pass.Up) break;
            if (pass == Pass.Down)
            {
                if (walkable)
                {
                    ground.Walkable = true;
                    ground.Height = point.Y;
                    break;
                }
                ground.Steep = true;
                rest = Vectors.ProjectOnPlane(rest, normal);
                if (rest.Y > 0f) rest.Y = 0f;
            }
            else if (walkable)
            {
                rest = Vectors.ProjectOnPlane(rest, normal);
            }
            else
            {
                // A wall or a slope too steep to climb: slide along it without gaining height.
                var across = new Vector3(normal.X, 0, normal.Z);
                if (across.LengthSquared() > 1e-8f)
                {
                    across = Vector3.Normalize(across);
                    rest -= across * Vector3.Dot(rest, across);
                    if (rest.Y > 0f) rest.Y = 0f;
                }
                else rest = Vectors.ProjectOnPlane(rest, normal);
            }
            if (Vector3.Dot(rest, intended) <= 0f) break;
            move = rest;
        }
        return pos;
    }

    /// <summary>
    /// The normal of the face under a downward contact. A capsule resting on an edge gets a tilted sweep normal;
    /// a short ray down just past the contact reads the face itself (a step's top rather than its corner).
    /// </summary>
    static Vector3 FaceUnder(PhysicsWorld world, Vector3 sweepNormal, Vector3 point)
    {
        var inward = new Vector3(-sweepNormal.X, 0, -sweepNormal.Z);
        if (inward.LengthSquared() < 1e-8f) return sweepNormal;
        inward = Vector3.Normalize(inward);
        var origin = point + inward * 0.01f + Vector3.UnitY * 0.05f;
        return world.Probe(origin, -Vector3.UnitY, 0.1f, out var face) && face.Y > 0f ? face : sweepNormal;
    }

    /// <summary>
    /// The normal of the face met while moving sideways. The round bottom of the capsule meets a step's edge with
    /// a tilted, walkable-looking normal; a short level ray just under the contact reads the step's upright face.
    /// </summary>
    static Vector3 FaceAhead(PhysicsWorld world, Vector3 sweepNormal, Vector3 point)
    {
        var outward = new Vector3(sweepNormal.X, 0, sweepNormal.Z);
        if (outward.LengthSquared() < 1e-8f) return sweepNormal;
        outward = Vector3.Normalize(outward);
        var origin = point + outward * 0.05f - Vector3.UnitY * 0.01f;
        return world.Probe(origin, -outward, 0.1f, out var face) ? face : sweepNormal;
    }
}
