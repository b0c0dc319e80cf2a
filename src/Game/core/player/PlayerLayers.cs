using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Player;

/// <summary>The layer masks the player's rays and ground check use; the layers themselves are <see cref="GameLayers"/>.</summary>
public static class PlayerLayers
{
    const int Default = 1 << 0;

    /// <summary>What the aim ray stops on: interactables, and the walls and floors in front of them.</summary>
    public static int AimMask => Default | GameLayers.InteractableMask | GameLayers.GroundMask;
    /// <summary>Surfaces a held object can be placed on: the store's floors among them.</summary>
    public static int PlacingMask => Default | GameLayers.InteractableMask | GameLayers.GroundMask;
    /// <summary>What the player stands on: the scene's floors are on the ground layer.</summary>
    public static int GroundMask => Default | GameLayers.InteractableMask | GameLayers.GroundMask;
}
