using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Game.Core.Save;
using PhysicsQuery = Grocer.Engine.Physics.Physics;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Moves the player's capsule with the character controller from the "Horizontal"/"Vertical" axes, with gravity,
/// jumps and a sprint, and turns the body and pitches the camera target from "Mouse X"/"Mouse Y" after every
/// frame's updates. Walking and looking are off while a lock of <see cref="PlayerControlLocks"/> says so.
/// </summary>
public sealed partial class FirstPersonController : SceneSingleton<FirstPersonController>
{
    /// <summary>The lock owners behind the two flags' setters, for callers that write them directly.</summary>
    public const string MovementOwner = "first-person-movement";
    public const string CameraOwner = "first-person-camera";
    public const float TerminalVelocity = 53f;

    [Range(0, MinExclusive = true)] public float MoveSpeed = 4f;
    [Range(0, MinExclusive = true)] public float SprintSpeed = 6f;
    public float RotationSpeed = 0.1f;
    [Range(0, MinExclusive = true)] public float SpeedChangeRate = 10f;
    [Range(0)] public float JumpHeight = 1.2f;
    public float m_Gravity = -15f;
    [Range(0)] public float JumpTimeout = 0.1f;
    [Range(0)] public float FallTimeout = 0.15f;
    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    /// <summary>Below the capsule's radius, so that a wall beside the player never counts as ground.</summary>
    [Range(0, MinExclusive = true)] public float GroundedRadius = 0.3f;
    public LayerMask GroundLayers = PhysicsQuery.DefaultRaycastLayers;
    public Transform? CinemachineCameraTarget;
    public float TopClamp = 90f;
    public float BottomClamp = -90f;
    /// <summary>Set by the speed-boost offer for its duration, and by <see cref="isSprint"/>.</summary>
    public bool sprintBool;

    [NotCloned] float _pitch;
    [NotCloned] float _speed;
    [NotCloned] float _rotationVelocity;
    [NotCloned] float _verticalVelocity = -1f;
    [NotCloned] float _jumpTimeoutDelta;
    [NotCloned] float _fallTimeoutDelta;
    [NotCloned] CharacterController? _controller;
    [NotCloned] InputActions? _input;
    [NotCloned] InputActions? _jumpSource;

    public bool MovementInteraction
    {
        get => !PlayerControlLocks.IsMovementLocked;
        set { if (value) PlayerControlLocks.Remove(MovementOwner); else PlayerControlLocks.Add(MovementOwner, PlayerControl.Movement); }
    }

    public bool CameraInteraction
    {
        get => !PlayerControlLocks.IsCameraLocked;
        set { if (value) PlayerControlLocks.Remove(CameraOwner); else PlayerControlLocks.Add(CameraOwner, PlayerControl.Camera); }
    }

    /// <summary>The camera target's pitch in degrees (positive looks down).</summary>
    public float Pitch => _pitch;
    public float VerticalVelocity => _verticalVelocity;
    public float Speed => _speed;

    public void isSprint(bool value) => sprintBool = value;

    protected override void Start()
    {
        _controller = GetComponent<CharacterController>();
        _input = InputActions.Instance;
        _jumpTimeoutDelta = JumpTimeout;
        _fallTimeoutDelta = FallTimeout;
        if (_input != null)
        {
            _jumpSource = _input;
            _jumpSource.onJump += Jump;
        }
        var settings = SaveManager.Instance?.Settings;
        if (settings != null) RotationSpeed = settings.MouseSensitivity;
    }

    protected override void OnDestroy()
    {
        if (_jumpSource != null) _jumpSource.onJump -= Jump;
        _jumpSource = null;
    }

    protected override void Update()
    {
        JumpAndGravity();
        GroundedCheck();
        if (MovementInteraction) Move();
    }

    protected override void LateUpdate()
    {
        if (CameraInteraction) CameraRotation();
    }

    /// <summary>The camera looks <paramref name="pitch"/> degrees down (stepping behind a counter looks at its belt).</summary>
    public void LookDown(float pitch)
    {
        _pitch = Math.Clamp(pitch, BottomClamp, TopClamp);
        if (CinemachineCameraTarget != null) CinemachineCameraTarget.localRotation = Quaternions.Euler(-_pitch, 0f, 0f);
        _speed = 0f;
    }

    /// <summary>The camera looks level again (the end-of-day reset).</summary>
    public void ResetLook()
    {
        _pitch = 0f;
        if (CinemachineCameraTarget != null) CinemachineCameraTarget.localRotation = System.Numerics.Quaternion.Identity;
        _speed = 0f;
    }
}
