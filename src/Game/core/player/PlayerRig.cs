using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

/// <summary>
/// Lays out the player: the capsule with its controller, the camera rig at eye height with the pitched camera,
/// the object holder in front of it, and the input, movement, interaction and holder components. The interaction
/// modes are added to <see cref="Root"/> by the parts that own them, before the scene starts.
/// </summary>
public sealed class PlayerRig
{
    public GameObject Root { get; }
    public CharacterController Controller { get; }
    public Transform CameraTarget { get; }
    public Camera Camera { get; }
    public Transform ObjectHolder { get; }
    public PlayerInput Input { get; }
    public InputActions Actions { get; }
    public FirstPersonController Movement { get; }
    public PlayerController Control { get; }
    public PlayerInteraction Interaction { get; }
    public PlayerObjectHolder Holder { get; }
    public CameraSettings CameraSettings { get; }

    PlayerRig(PlayerContent content, Vector3 position, float yaw, Transform? resetPose)
    {
        GameLayers.Define();
        Root = new GameObject("Player") { layer = GameLayers.Player };
        Root.transform.SetPositionAndRotation(position, Quaternions.Euler(0f, yaw, 0f));

        var body = content.Body;
        Controller = Root.AddComponent<CharacterController>();
        Controller.height = body.Height;
        Controller.radius = body.Radius;
        Controller.center = new Vector3(0f, body.Height / 2f, 0f);
        Controller.stepOffset = body.StepOffset;
        Controller.slopeLimit = body.SlopeLimit;

        var rig = new GameObject("PlayerCameraRoot") { layer = GameLayers.Player };
        rig.transform.SetParent(Root.transform, worldPositionStays: false);
        rig.transform.localPosition = new Vector3(0f, body.EyeHeight, 0f);
        CameraTarget = rig.transform;
        var camObject = new GameObject("PlayerFollowCamera") { tag = "MainCamera" };
        camObject.transform.SetParent(CameraTarget, worldPositionStays: false);
        Camera = camObject.AddComponent<Camera>();
        // The player's view wins over any overview camera the scene has.
        Camera.depth = 10f;
        Camera.cullingMask = ~GameLayers.ScreenMask;
        var holder = new GameObject("ObjectHolder");
        holder.transform.SetParent(camObject.transform, worldPositionStays: false);
        holder.transform.localPosition = body.HolderOffset;
        ObjectHolder = holder.transform;

        Input = Root.AddComponent<PlayerInput>();
        Input.actions = PlayerInputAsset.Create(content);
        Actions = content.Input.Fill(Root.AddComponent<InputActions>());
        Actions.m_PlayerInput = Input;

        Movement = content.Movement.Fill(Root.AddComponent<FirstPersonController>());
        Movement.GroundLayers = PlayerLayers.GroundMask;
        Movement.CinemachineCameraTarget = CameraTarget;

        Control = Root.AddComponent<PlayerController>();
        Control.m_PlayerResetTransform = resetPose;
        CameraSettings = Root.AddComponent<CameraSettings>();
        CameraSettings.m_FPSCam = Camera;

        Interaction = content.Interaction.Fill(Root.AddComponent<PlayerInteraction>());
        Interaction.m_InteractableLayer = PlayerLayers.AimMask;

        Holder = content.Holder.Fill(Root.AddComponent<PlayerObjectHolder>());
        Holder.m_ObjectHolder = ObjectHolder;
        Holder.m_PlacingLayer = PlayerLayers.PlacingMask;
    }

    /// <summary>The player standing at <paramref name="position"/> facing <paramref name="yaw"/> degrees (0 looks down -Z).</summary>
    public static PlayerRig Create(PlayerContent content, Vector3 position, float yaw = 0f, Transform? resetPose = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new PlayerRig(content, position, yaw, resetPose);
    }
}
