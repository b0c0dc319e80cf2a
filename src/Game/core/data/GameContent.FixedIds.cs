/*
 * Checks the records that ContentIds names by constant: each must exist in the loaded content and
 * be of the expected kind. Validate calls ValidateFixedIds as its last step, after
 * ResolveLicenses, because the licence and tutorial checks read the DefaultUnlockedLicenses built
 * there. FixedCheckout and FixedStaff do the lookups for checkouts and staff. Problems go into the
 * shared ContentErrors and nothing is thrown here, so one run reports them all.
 */
namespace Grocer.Game.Core.Data;

public sealed partial class GameContent
{
    // The ids of ContentIds: code and old saves name these records by id, so the content must keep them.
    void ValidateFixedIds(ContentErrors errors)
    {
        FixedCheckout(errors, ContentIds.DefaultCheckoutFurniture, CheckoutType.MANUAL, "a new game starts with this counter");
        FixedCheckout(errors, ContentIds.SelfCheckoutFurniture, CheckoutType.SELF_CHECKOUT, "its purchase is reported as the self-checkout's");
        foreach (int id in new[] { ContentIds.LegacyEightSlotDisplay, ContentIds.LegacyFiveSlotDisplay, ContentIds.LegacyOtherDisplay })
        {
            // A missing piece is null and fails the type pattern too, so absence and wrong kind
            // share one message. A slot count of 0 is skipped because ValidateFurniture has
            // already reported that model.
            var piece = Furniture.FirstOrDefault(f => f.ID == id);
            if (piece is not DisplaySO display)
                errors.Add(FurnitureFile, piece?.ToString() ?? "furniture " + Id(id), "ID", "must be a display: old display records load as it");
            else if (display.SlotCount > 0 && ContentIds.LegacyDisplayFurniture(display.SlotCount) != id)
                errors.Add(FurnitureFile, display, "Model", $"\"{display.Model}\" has {Id(display.SlotCount)} slots, but old records "
                    + $"with {Id(display.SlotCount)} slots load as display {Id(ContentIds.LegacyDisplayFurniture(display.SlotCount))}");
        }

        // Empty when the tuning names no known licence. ResolveLicenses has reported that, so the
        // checks below that depend on a default licence are skipped then.
        var defaults = DefaultUnlockedLicenses.Select(l => l.ID).ToHashSet();
        for (int id = ContentIds.FirstAchievementLicense; id <= ContentIds.LastAchievementLicense; id++)
        {
            // Once a licence is found the list cannot be empty, which makes Licenses[0] below
            // valid.
            var licence = Licenses.FirstOrDefault(l => l.ID == id);
            if (licence == null) errors.Add(LicensesFile, "licence " + Id(id), "ID", "is missing; licences 2 to 10 are each sold in the shop");
            else if (defaults.Contains(id) || Licenses[0] == licence)
                errors.Add(LicensesFile, licence, "ID", "must be sold in the shop: neither the first licence nor a default one");
        }
        // The shop never offers the first licence, so only a new game can give it.
        if (Licenses.Count > 0 && defaults.Count > 0 && !defaults.Contains(Licenses[0].ID))
            errors.Add(LicensesFile, Licenses[0], "ID", $"the first licence is never sold, so {TuningFile} must unlock it by default");

        var tutorial = Products.FirstOrDefault(p => p.ID == ContentIds.TutorialProduct);
        if (tutorial == null)
            errors.Add(ProductsFile, "product " + Id(ContentIds.TutorialProduct), "ID", "is missing; the market's tutorial points at it");
        else if (defaults.Count > 0 && !DefaultUnlockedLicenses.Any(l => l.ProductIDs.Contains(tutorial.ID)))
            errors.Add(ProductsFile, tutorial, "ID", "must be in a licence a new game starts with: the market's tutorial points at it");

        // The cast to object lets both staff types share one check while errors still name the
        // record itself.
        FixedStaff(errors, "Cashiers", Cashiers.Select(c => (c.ID, (object)c)));
        FixedStaff(errors, "Restockers", Restockers.Select(r => (r.ID, (object)r)));
    }

    void FixedCheckout(ContentErrors errors, int id, CheckoutType type, string why)
    {
        // With no such piece the error falls back to the text "furniture" and the id, as there is
        // no record to name.
        var piece = Furniture.FirstOrDefault(f => f.ID == id);
        if (piece is not CheckoutSO checkout || checkout.CheckoutType != type)
            errors.Add(FurnitureFile, piece?.ToString() ?? "furniture " + Id(id), "ID", $"must be a {type} checkout: {why}");
    }

    static void FixedStaff(ContentErrors errors, string list, IEnumerable<(int ID, object Record)> staff)
    {
        // Copied to a list because it is scanned once for high ids and again for each id in the
        // range.
        var records = staff.ToList();
        string range = $"ids {Id(ContentIds.FirstStaff)} to {Id(ContentIds.LastStaff)}";
        // Ids below 1 are already refused with every other list's.
        foreach (var (id, record) in records)
            if (id > ContentIds.LastStaff) errors.Add(StaffFile, record, "ID", $"must be one of {range}");
        for (int id = ContentIds.FirstStaff; id <= ContentIds.LastStaff; id++)
            if (!records.Any(r => r.ID == id)) errors.Add(StaffFile, list, "ID", $"has no record with id {Id(id)}; {range} each need one");
    }
}
