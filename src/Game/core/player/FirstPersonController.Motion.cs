/*
 * Computes the controller's motion for each frame. Update runs JumpAndGravity, then GroundedCheck,
 * then Move if movement is unlocked, so gravity works from the previous frame's Grounded and Move
 * applies the vertical velocity the other two left. Jump runs from the input's onJump event and
 * only sets that velocity; a later Move turns it into height.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using InputAxes = Grocer.Engine.Input.Input;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Core.Player;

public sealed partial class FirstPersonController
{
    void JumpAndGravity()
    {
        float dt = Time.deltaTime;
        if (Grounded)
        {
            _fallTimeoutDelta = FallTimeout;
            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= dt;
            return;
        }
        // Refilled on each airborne frame, so the countdown above starts at landing: with the
        // default 0.1, jumps are refused for about 0.1 seconds afterwards.
        _jumpTimeoutDelta = JumpTimeout;
        if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= dt;
        if (_verticalVelocity < TerminalVelocity) _verticalVelocity += m_Gravity * dt;
        // Rising while the controller didn't actually move up: a ceiling stopped the jump.
        if (_verticalVelocity > 0f && _controller != null && _controller.velocity.Y <= 0f) _verticalVelocity = 0f;
    }

    void GroundedCheck()
    {
        var p = transform.position;
        var centre = new Vector3(p.X, p.Y - GroundedOffset, p.Z);
        bool was = Grounded;
        Grounded = PhysicsQuery.CheckSphere(centre, GroundedRadius, GroundLayers, QueryTriggerInteraction.Ignore);
        // Only the landing frame resets the velocity; doing it on every grounded frame would
        // cancel a jump before the capsule leaves the ground.
        if (Grounded && !was) _verticalVelocity = -1f;
    }

    void Move()
    {
        if (_controller == null) return;
        float dt = Time.deltaTime;
        bool sprint = sprintBool || _input?.Sprint == true;
        float targetSpeed = sprint ? SprintSpeed : MoveSpeed;
        float magnitude = _input is { AnalogMovement: true } ? _input.Move.Length() : 1f;
        var v = _controller.velocity;
        float current = new Vector2(v.X, v.Z).Length();
        if (MathF.Abs(current - targetSpeed) > 0.1f)
        {
            // Closes a share of the gap, at most all of it: from rest toward 4, with rate 10 and a
            // 0.02 second frame, the share is 0.2 and the speed 0.8.
            _speed = current + (targetSpeed * magnitude - current) * Math.Clamp(dt * SpeedChangeRate, 0f, 1f);
            _speed = MathF.Round(_speed * 1000f, MidpointRounding.ToEven) / 1000f;
        }
        else _speed = targetSpeed;

        var direction = transform.right * InputAxes.GetAxis("Horizontal") + transform.forward * InputAxes.GetAxis("Vertical");
        // Normalizing keeps a diagonal from being faster than one axis, and the length test avoids
        // dividing by zero.
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        _controller.Move(direction * (_speed * dt) + new Vector3(0f, _verticalVelocity * dt, 0f));
    }

    void CameraRotation()
    {
        // The pitch grows as the view goes down; the rig's +X rotation turns the view up, hence the minus.
        _pitch -= InputAxes.GetAxis("Mouse Y") * RotationSpeed;
        _pitch = Math.Clamp(ClampAngle(_pitch), BottomClamp, TopClamp);
        if (CinemachineCameraTarget != null) CinemachineCameraTarget.localRotation = Quaternions.Euler(-_pitch, 0f, 0f);
        _rotationVelocity = InputAxes.GetAxis("Mouse X") * RotationSpeed;
        // A positive yaw turns left here, and the mouse moving right must turn the body right.
        if (_rotationVelocity != 0f) transform.rotation = Quaternions.Euler(0f, -_rotationVelocity, 0f) * transform.rotation;
    }

    /// <summary>
    /// Corrects by one turn at most: 370 gives 10, -360 gives 0 and 360 stays.
    /// </summary>
    static float ClampAngle(float angle)
    {
        if (angle <= -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle;
    }

    void Jump()
    {
        if (!Grounded || _jumpTimeoutDelta > 0f || !MovementInteraction) return;
        // Launch speed that peaks at JumpHeight: 1.2 * -2 * -15 is 36, so 6 upward. The root needs
        // a negative gravity, which Validate checks.
        _verticalVelocity = MathF.Sqrt(JumpHeight * -2f * m_Gravity);
    }
}
