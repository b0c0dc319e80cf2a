using Grocer.Engine.Content;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Customers.Checkout;

/// <summary>checkout.json: the counters' tuning, the belt, queue, change stack, terminal, the drawer's denominations and where a new store's counter stands.</summary>
public sealed class CheckoutContent
{
    public const string File = "checkout.json";

    public ContentSection<Checkout> Checkout = new();
    public ContentSection<CheckoutBelt> CheckoutBelt = new();
    public ContentSection<Queue> Queue = new();
    public ContentSection<CheckoutChangeManager> CheckoutChangeManager = new();
    public ContentSection<PosTerminal> PosTerminal = new();
    public ContentSection<CheckoutInteraction> CheckoutInteraction = new();
    public ContentSection<CheckoutManager> CheckoutManager = new();
    public ContentSection<MoneyGenerator> MoneyGenerator = new();
    /// <summary>The drawer's trays, one per value; change is counted out of these.</summary>
    public List<float> Denominations = new();

    public static CheckoutContent Load(string folder) => ContentJson.LoadTuning<CheckoutContent>(folder, File);
}
