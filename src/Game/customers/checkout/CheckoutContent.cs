/*
 * Loads the checkout tuning from one JSON file and checks the drawer's denominations before
 * handing it out. Load gathers the denomination errors and throws them together, so one run shows
 * all of them.
 */
using Grocer.Engine.Content;
using Grocer.Game.Core.Common;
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

    public static CheckoutContent Load(string folder)
    {
        var content = ContentJson.LoadTuning<CheckoutContent>(folder, File);
        var errors = new List<string>();
        if (content.Denominations.Count == 0) errors.Add(File + ": Denominations: the drawer needs at least one value");
        // Written as a negated comparison so that NaN, for which value > 0 is false, is rejected
        // along with zero and negative amounts.
        foreach (var value in content.Denominations)
            if (!(value > 0f) || value != value.RoundMoney())
                errors.Add(File + ": Denominations: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a positive amount in whole cents");
        // Trays are told apart by value, as when taken-back change looks for its tray, so two
        // equal values would be ambiguous. A list of 1, 2, 2 has two distinct values out of three
        // and fails.
        if (content.Denominations.Distinct().Count() != content.Denominations.Count) errors.Add(File + ": Denominations: a value is listed twice");
        if (errors.Count > 0) throw new GameContentException(errors);
        return content;
    }
}
