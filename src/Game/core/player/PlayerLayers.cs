using Grocer.Engine.Physics;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

/// <summary>The layers the player's rays and ground check use. Layer names are process-wide; defining them twice is fine.</summary>
public static class PlayerLayers
{
    public const int Interactable = 8;
    public const int Player = 9;
    public const string InteractableName = "Interactable";
    public const string PlayerName = "Player";

    public static void Define()
    {
        LayerMask.Define(Interactable, InteractableName);
        LayerMask.Define(Player, PlayerName);
    }

    /// <summary>What the aim ray stops on: interactables, and the walls in front of them.</summary>
    public static int AimMask => (1 << 0) | (1 << Interactable);
    /// <summary>Surfaces a held object can be placed on.</summary>
    public static int PlacingMask => (1 << 0) | (1 << Interactable);
    /// <summary>What the player stands on: the scene's floors are on the ground layer.</summary>
    public static int GroundMask => (1 << 0) | (1 << Interactable) | GameLayers.GroundMask;
}
