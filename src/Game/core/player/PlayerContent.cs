using System.Numerics;
using System.Text.Json;
using Grocer.Engine;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Player;

/// <summary>The player's tuning values and key bindings (player.json).</summary>
public sealed partial class PlayerContent
{
    public const string File = "player.json";

    public sealed class BodyValues
    {
        public float Height = 1.8f;
        public float Radius = 0.35f;
        public float StepOffset = 0.35f;
        public float SlopeLimit = 45f;
        /// <summary>Height of the camera rig above the feet.</summary>
        public float EyeHeight = 1.6f;
    }

    public sealed class MovementValues
    {
        public float MoveSpeed = 4f;
        public float SprintSpeed = 6f;
        public float RotationSpeed = 0.1f;
        public float SpeedChangeRate = 10f;
        public float JumpHeight = 1.2f;
        public float m_Gravity = -15f;
        public float JumpTimeout = 0.1f;
        public float FallTimeout = 0.15f;
        public float GroundedOffset = -0.14f;
        public float GroundedRadius = 0.3f;
        public float TopClamp = 90f;
        public float BottomClamp = -90f;
        public bool m_AnalogMovement;
    }

    public sealed class InteractionValues
    {
        public float m_InteractionDistance = 3f;
        public float m_HoldingInteractionTime = 0.6f;
        public float m_MaxHoldingTimeForInstantInteraction = 0.25f;
    }

    public sealed class HolderValues
    {
        /// <summary>Where the object holder sits in front of the camera.</summary>
        public Vector3 m_PositionOffset = new(0f, -0.35f, -0.75f);
        public float m_MaxDistance = 4f;
        public float m_MaxVerticleAngleAllowed = 30f;
        public float m_AngleSnapValue = 15f;
        public float m_MovingObjectSmoothness = 0.35f;
    }

    public sealed class ThrowValues
    {
        public float m_ForceForwards = 6f;
        public float m_ForceUpwards = 1.5f;
    }

    public BodyValues Body = new();
    public MovementValues Movement = new();
    public InteractionValues Interaction = new();
    public HolderValues Holder = new();
    public ThrowValues Throw = new();
    /// <summary>Action name to its binding paths; "2DVector:up,down,left,right" makes a composite.</summary>
    public Dictionary<string, List<string>> Bindings = new();

    public static PlayerContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks player.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static PlayerContent Load(string folder) => ContentJson.LoadChecked<PlayerContent>(folder, File, c => c.Validate());
}
