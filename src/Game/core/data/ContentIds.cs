namespace Grocer.Game.Core.Data;

/// <summary>
/// Content ids the game's code and old saves rely on. The content may add records around them but must keep these,
/// and the start-up check refuses content that doesn't.
/// </summary>
public static class ContentIds
{
    /// <summary>The checkout counter a new game starts with.</summary>
    public const int DefaultCheckoutFurniture = 6;

    /// <summary>The self-checkout counter whose purchase is reported.</summary>
    public const int SelfCheckoutFurniture = 216;

    /// <summary>
    /// Display records saved before displays carried a furniture id are given one by their slot count: 8 slots
    /// load as display 1, 5 as display 2, any other count as display 3.
    /// </summary>
    public const int LegacyEightSlotDisplay = 1;
    public const int LegacyFiveSlotDisplay = 2;
    public const int LegacyOtherDisplay = 3;

    /// <summary>The product the market's tutorial hand points at; a new store must be able to sell it.</summary>
    public const int TutorialProduct = 33;

    /// <summary>Licences whose purchase reports achievement progress (10 × id).</summary>
    public const int FirstAchievementLicense = 2;
    public const int LastAchievementLicense = 10;

    /// <summary>Cashiers and restockers each have exactly these ids (the staff rows, offers and spawn points count on it).</summary>
    public const int FirstStaff = 1;
    public const int LastStaff = 4;

    /// <summary>The furniture id an old display record gets from its slot count.</summary>
    public static int LegacyDisplayFurniture(int slotCount) => slotCount switch
    {
        8 => LegacyEightSlotDisplay,
        5 => LegacyFiveSlotDisplay,
        _ => LegacyOtherDisplay,
    };
}
