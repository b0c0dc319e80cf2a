namespace Grocer.Game.Core.Player;

/// <summary>Identifies a hint line; each names the input action whose key the line shows.</summary>
public enum InputActionID
{
    USE = 0,
    USE_HOLD = 1,
    TAKE = 2,
    APPROVE = 3,
    CANCEL = 4,
    DROP = 5,
    THROW = 6,
    SCROLL = 7,
    CLOSE = 8,
    SELL = 9,
    OPENCLOSE = 10,
}

public static class InputActionIDs
{
    /// <summary>The input action a hint id shows the key of ("Use", "Take", "ApproveCheckout", ...).</summary>
    public static string ActionName(this InputActionID id) => id switch
    {
        InputActionID.USE or InputActionID.USE_HOLD => "Use",
        InputActionID.TAKE => "Take",
        InputActionID.APPROVE => "ApproveCheckout",
        InputActionID.CANCEL => "Cancel",
        InputActionID.DROP => "Drop",
        InputActionID.THROW => "Throw",
        InputActionID.SCROLL => "Scroll",
        InputActionID.CLOSE => "Close",
        InputActionID.SELL => "Sell",
        InputActionID.OPENCLOSE => "OpenClose",
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "Not an input action id."),
    };
}
