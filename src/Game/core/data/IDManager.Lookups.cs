/*
 * Turns saved ids back into definitions. The lookups by id pass their list, a way to read the id
 * and a message to Find, which scans from the start and returns null when nothing matches.
 * DisplayIDByType goes the other way, from a display type to an id. Callers must handle null or
 * -1, because a miss is logged and not thrown.
 */
using System.Globalization;
using Grocer.Engine;

namespace Grocer.Game.Core.Data;

public sealed partial class IDManager
{
    public ProductSO? ProductSO(int id) => Find(m_Products, id, p => p.ID, "Couldn't find any ProductSO with id: ");
    public FurnitureSO? FurnitureSO(int id) => Find(m_Furnitures, id, f => f.ID, "Couldn't find any FurnitureSO with id: ");
    public SectionSO? SectionSO(int id) => Find(m_Sections, id, s => s.ID, "Couldn't find any SectionSO with id: ");
    public StorageSO? StorageSO(int id) => Find(m_StorageSections, id, s => s.ID, "Couldn't find any StorageSO with id: ");
    public BankCreditSO? BankCreditSO(int id) => Find(m_BankCredits, id, b => b.ID, "Couldn't find any Bank Credit with id: ");
    public CashierSO? CashierSO(int id) => Find(m_Cashiers, id, c => c.ID, "Couldn't find any CashierSO with id: ");
    public RestockerSO? RestockerSO(int id) => Find(m_Restockers, id, r => r.ID, "Couldn't find any RestockerSO with id: ");
    public BoxSO? BoxSO(int id) => Find(m_Boxes, id, b => b.ID, "Couldn't find any BoxSO with id: ");

    public ProductLicenseSO? ProductLicenseSO(int id)
    {
        // This list alone is declared nullable, and Find would throw when looping over null. The
        // test runs before the -1 rule in Find, so a null list is logged even for id -1.
        if (m_ProductLicenses == null)
        {
            Debug.LogError("m_ProductLicenses in IDManager is null");
            return null;
        }
        return Find(m_ProductLicenses, id, l => l.ID, "Couldn't find any ProductLicenseSO with id: ");
    }

    /// <summary>The id of the first display of the type, or -1 (logged) when none is registered.</summary>
    public int DisplayIDByType(DisplayType displayType)
    {
        foreach (var display in m_Displays)
            if (display.DisplayType == displayType) return display.ID;
        Debug.LogError("A display reference with type of " + displayType + " is missing from IDManager");
        // Find treats -1 as none, so handing this result to FurnitureSO gives null without a
        // second log entry.
        return -1;
    }

    // -1 means "none": asking for it is not a mistake, so it logs nothing.
    static T? Find<T>(List<T> list, int id, Func<T, int> idOf, string missText) where T : class
    {
        if (id == -1) return null;
        foreach (var item in list)
            if (idOf(item) == id) return item;
        Debug.LogError(missText + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }
}
