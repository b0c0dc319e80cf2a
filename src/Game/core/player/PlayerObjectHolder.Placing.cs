/*
 * Moves the held object between the hands, a hologram on the aimed surface and the world.
 * StartPlacingMode detaches it, and Update then runs FollowAim each frame until CancelPlacingMode,
 * DropObject or ThrowObject ends the mode. HoldObject has to come first, since it fills the
 * object, rigid body, placing mode and saved layers used here. Release clears only the flags, so
 * these methods test m_Holding as well as the object reference.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Core.Player;

public sealed partial class PlayerObjectHolder
{
    public void StartPlacingMode()
    {
        if (m_PlacingMode || !m_Holding || m_CurrentObject == null) return;
        if (m_CurrentPlacingMode == null)
        {
            Debug.LogError(m_CurrentObject.name + NoPlacingModeError);
            return;
        }
        m_CurrentPlacingMode.PlacingMode(true, m_HologramMaterial);
        // The carry tween may still be running; once detached, its local target would be read as a
        // world position.
        m_CurrentObject.transform.KillTweens();
        m_CurrentObject.transform.SetParent(null, worldPositionStays: true);
        m_PlacingMode = true;
    }

    public void CancelPlacingMode()
    {
        if (!m_PlacingMode || !m_Holding || m_CurrentObject == null) return;
        MoveToHands();
        m_CurrentPlacingMode?.PlacingMode(false, null);
        m_PlacingMode = false;
    }

    /// <summary>Puts the object down where the hologram stands; false (and nothing changes) on an occupied spot.</summary>
    public bool DropObject()
    {
        if (!m_Holding || m_CurrentObject == null || m_CurrentPlacingMode == null) return false;
        // Checked before anything is changed, so a refused drop leaves the hologram following the
        // aim.
        if (!m_CurrentPlacingMode.AvailablePosition) return false;
        var t = m_CurrentObject.transform;
        t.SetParent(null, worldPositionStays: true);
        t.KillTweens();
        RestoreLayers();
        m_CurrentPlacingMode.PlacingMode(false, null);
        SetSolid();
        // A rigid body is optional for a drop, unlike for a throw.
        if (m_Rigidbody != null)
        {
            m_Rigidbody.isKinematic = false;
            m_Rigidbody.interpolation = RigidbodyInterpolation.Interpolate;
        }
        Release();
        return true;
    }

    /// <summary>
    /// Throws the carried object along the camera's forward direction. True whenever the object left the hands;
    /// an object without a rigid body can't be thrown and stays held (false, nothing changed).
    /// </summary>
    public bool ThrowObject()
    {
        if (!m_Holding || m_CurrentObject == null) return false;
        m_CurrentPlacingMode ??= m_CurrentObject.GetComponent<IPlacingMode>();
        if (m_CurrentPlacingMode == null)
        {
            Debug.LogError(m_CurrentObject.name + NoPlacingModeError);
            return false;
        }
        if (m_Rigidbody == null) return false;
        if (!m_CurrentPlacingMode.AvailablePosition)
        {
            WarningSystem.Instance?.RaiseInteractionWarning(InteractionWarningType.CANT_THROW, []);
            return false;
        }
        SetSolid();
        var t = m_CurrentObject.transform;
        t.SetParent(null, worldPositionStays: true);
        t.KillTweens();
        RestoreLayers();
        m_CurrentPlacingMode.PlacingMode(false, null);
        // Must precede the push, because a kinematic body doesn't respond to forces.
        m_Rigidbody.isKinematic = false;
        m_Rigidbody.interpolation = RigidbodyInterpolation.Interpolate;
        var forward = Cam?.transform.forward ?? Vectors.Forward;
        // Without a Throwable the object gets no push but is still released, and the result is
        // true.
        m_CurrentObject.GetComponent<Throwable>()?.Throw(forward);
        Release();
        return true;
    }

    /// <summary>One yaw step: +step when <paramref name="clockvise"/>, else -step; pitch and roll are kept.</summary>
    public void Rotate(bool clockvise)
    {
        if (!m_Holding || m_CurrentObject == null) return;
        var t = m_CurrentObject.transform;
        var e = t.localEulerAngles;
        // With a step of 15, a yaw of 50 turned clockwise gives 65, which snaps to 60.
        e.Y = GetNearestSnapAngle(e.Y + (clockvise ? m_AngleSnapValue : -m_AngleSnapValue));
        t.localEulerAngles = e;
    }

    /// <summary>The nearest multiple of the snap step, halves to the even multiple.</summary>
    public float GetNearestSnapAngle(float angle) =>
        MathF.Round(angle / m_AngleSnapValue, MidpointRounding.ToEven) * m_AngleSnapValue;

    protected override void Update()
    {
        // The IsAlive test stops the following if the object is destroyed while being placed.
        if (m_PlacingMode && m_Holding && m_CurrentObject is { IsAlive: true }) FollowAim();
    }

    void FollowAim()
    {
        var cam = Cam;
        if (cam == null) return;
        var t = m_CurrentObject!.transform;
        m_Ray = new Ray(cam.transform.position, cam.transform.forward);
        if (!PhysicsQuery.Raycast(m_Ray, out m_HitInfo, m_MaxDistance, m_PlacingLayer, QueryTriggerInteraction.Ignore))
        {
            // Back into the hands, hologram still on; it leaves them again at the next hit.
            if (t.parent == null) MoveToHands();
            return;
        }
        // Still parented means this is the first hit since the object went back to the hands, so
        // its carry tween must stop too.
        if (t.parent != null)
        {
            t.SetParent(null, worldPositionStays: true);
            t.KillTweens();
        }
        // Covers a fraction of the remaining distance per call: at 0.35, a gap of 1 shrinks to
        // 0.65, then about 0.42.
        t.position += (m_HitInfo.point - t.position) * Math.Clamp(m_MovingObjectSmoothness, 0f, 1f);
        m_Angle = Vectors.Angle(m_HitInfo.normal, Vector3.UnitY);
        // On a surface that is too steep the object still moves to the hit point but keeps its
        // last rotation; a vertical wall measures 90 against the default limit of 30.
        if (m_Angle > m_MaxVerticleAngleAllowed) return;
        m_Rotation = Quaternions.FromToRotation(t.up, m_HitInfo.normal);
        t.rotation = m_Rotation * t.rotation;
        var e = t.localEulerAngles;
        // Tilting onto the normal can shift the yaw off the snap grid, so it is rounded again.
        e.Y = GetNearestSnapAngle(e.Y);
        t.localEulerAngles = e;
    }
}
