using Grocer.Game.Core.Common;

namespace Grocer.Game.Customers.Checkout;

/// <summary>The layers the counter mode aims at: money (cash, cards, drawer trays) and the card terminals.</summary>
public static class CheckoutLayers
{
    public const int Money = GameLayers.Money;
    public const int PosTerminal = GameLayers.PosTerminal;

    public static int MoneyMask => 1 << Money;
    public static int PosTerminalMask => 1 << PosTerminal;
}
