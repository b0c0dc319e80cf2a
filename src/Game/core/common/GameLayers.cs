using Grocer.Engine.Physics;

namespace Grocer.Game.Core.Common;

/// <summary>
/// The game's named physics layers. Layer names are process-wide, so they are defined once here; every scene
/// builder and test calls <see cref="Define"/> before it places an object on one (calling it again is harmless).
/// </summary>
public static class GameLayers
{
    public const int Interactable = 8;
    public const int Player = 9;
    public const int Placing = 10;
    public const int Ground = 11;
    public const int Customer = 12;
    /// <summary>What the computer's screen camera draws into the monitor's picture; no window camera draws it.</summary>
    public const int Screen = 13;
    /// <summary>Cash, cards and drawer trays, aimed at behind a counter.</summary>
    public const int Money = 14;
    public const int PosTerminal = 15;

    public const string InteractableName = "Interactable";
    public const string PlayerName = "Player";
    public const string PlacingName = "Placing";
    public const string GroundName = "Ground";
    /// <summary>The tag of the floors and pavements, which placing holograms never count as obstacles.</summary>
    public const string GroundTag = "Ground";
    public const string CustomerName = "Customer";
    public const string ScreenName = "Screen";
    /// <summary>The sales floor and the storage room's floor: ground that furniture may stand on, each piece by its own list.</summary>
    public const string FloorTag = "Floor";
    public const string StorageFloorTag = "Storage Floor";
    /// <summary>Every tag of what one stands on, which placing holograms never count as obstacles.</summary>
    public static readonly string[] StandingTags = [GroundTag, FloorTag, StorageFloorTag];

    public static int InteractableMask => 1 << Interactable;
    public static int GroundMask => 1 << Ground;
    public static int PlayerMask => 1 << Player;
    public static int CustomerMask => 1 << Customer;
    public static int ScreenMask => 1 << Screen;

    public static void Define()
    {
        LayerMask.Define(Interactable, InteractableName);
        LayerMask.Define(Player, PlayerName);
        LayerMask.Define(Placing, PlacingName);
        LayerMask.Define(Ground, GroundName);
        LayerMask.Define(Customer, CustomerName);
        LayerMask.Define(Screen, ScreenName);
        LayerMask.Define(Money, "Money");
        LayerMask.Define(PosTerminal, "PosTerminal");
    }
}
