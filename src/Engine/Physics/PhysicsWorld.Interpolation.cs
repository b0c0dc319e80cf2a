using System.Numerics;

namespace Grocer.Engine.Physics;

// Drawing interpolating bodies between fixed steps. Just before rendering their transforms take the drawn pose,
// and right after rendering they get their stepped pose back, so game code never reads a drawn pose and the
// next step doesn't take it for a move by code.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> _presented = new();

    /// <summary>How far the clock is between the last fixed step and the next, 0 to 1.</summary>
    float StepFraction()
    {
        float step = _engine.Time.FixedDeltaTime;
        return step > 0f ? Math.Clamp(_engine.FixedAccumulator / step, 0f, 1f) : 0f;
    }

    internal void PresentInterpolatedPoses()
    {
        if (_disposed || _bodies.Count == 0) return;
        float fraction = StepFraction();
        float ahead = fraction * _engine.Time.FixedDeltaTime;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var mode = rb.interpolation;
            if (mode == RigidbodyInterpolation.None || rb.isKinematic || !rb.HasStepStart) continue;
            var t = rb.transform;
            // Moved by code since the last step: that pose is drawn as it is.
            if (t.Version != rb.SyncedVersion) continue;
            var body = rb.Body!;
            Vector3 position = t.position;
            Quaternion rotation = t.rotation;
            Vector3 drawnPosition;
            Quaternion drawnRotation;
            if (mode == RigidbodyInterpolation.Interpolate)
            {
                // At rest (or asleep) nothing changes: keep the transform untouched so cached shadows stay valid.
                if (rb.StepStartPosition == position && rb.StepStartRotation == rotation) continue;
                if (ChildMoved(rb)) continue;
                drawnPosition = Vector3.Lerp(rb.StepStartPosition, position, fraction);
                drawnRotation = Quaternion.Slerp(rb.StepStartRotation, rotation, fraction);
            }
            else
            {
                if (!body.IsActive || ChildMoved(rb)) continue;
                Vector3 velocity = body.Velocity, spin = body.AngularVelocity;
                if (velocity == Vector3.Zero && spin == Vector3.Zero) continue;
                drawnPosition = position + velocity * ahead;
                float angle = spin.Length() * ahead;
                drawnRotation = angle > 0f
                    ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / spin.Length(), angle) * rotation)
                    : rotation;
            }
            rb.HeldLocalPosition = t.localPosition;
            rb.HeldLocalRotation = t.localRotation;
            t.SetPositionAndRotation(drawnPosition, drawnRotation);
            _presented.Add(rb);
        }
    }

    internal void RestoreSteppedPoses()
    {
        for (int i = 0; i < _presented.Count; i++)
        {
            var rb = _presented[i];
            if (rb.Body == null) continue;
            var t = rb.transform;
            t.RestoreLocalPose(rb.HeldLocalPosition, rb.HeldLocalRotation);
            rb.SyncedVersion = rb.QueryVersion = t.Version;
            var colliders = rb.Colliders!;
            for (int c = 0; c < colliders.Count; c++) colliders[c].SyncedVersion = colliders[c].transform.Version;
        }
        _presented.Clear();
    }
}
