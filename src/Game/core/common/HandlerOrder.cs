namespace Grocer.Game.Core.Common;

/// <summary>
/// The order among handlers of one event, where the game depends on it: lower runs first. Handlers that don't
/// care subscribe at 0 and run between the managers and the widgets.
/// </summary>
public static class HandlerOrder
{
    /// <summary>The player's own state: control is back before anything else reacts to a new day.</summary>
    public const int Player = -300;
    /// <summary>Managers whose state the others read: the store closes, the expected products follow the level.</summary>
    public const int State = -200;
    /// <summary>The market: costs move once the store's state is settled, so the notice and the market read the new ones.</summary>
    public const int Market = -150;
    /// <summary>The daily figures: booked before any widget shows a change, reset after the store has closed.</summary>
    public const int Books = -100;
    /// <summary>Widgets, which show what the managers have booked.</summary>
    public const int Display = 100;
}
