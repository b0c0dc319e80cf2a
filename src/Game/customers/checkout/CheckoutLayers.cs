using Grocer.Engine.Physics;

namespace Grocer.Game.Customers.Checkout;

/// <summary>The layers the counter mode aims at: money (cash, cards, drawer trays) and the card terminals.</summary>
public static class CheckoutLayers
{
    public const int Money = 15;
    public const int PosTerminal = 14;
    public const string MoneyName = "Money";
    public const string PosTerminalName = "PosTerminal";

    public static int MoneyMask => 1 << Money;
    public static int PosTerminalMask => 1 << PosTerminal;

    public static void Define()
    {
        LayerMask.Define(Money, MoneyName);
        LayerMask.Define(PosTerminal, PosTerminalName);
    }
}
