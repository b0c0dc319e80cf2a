using Grocer.Engine;

namespace Grocer.Game.Core.Data;

/// <summary>
/// The registry of definitions: saves keep ids, and the game turns an id back into its definition here.
/// The lists are content, filled by the scene builder; lookups are linear and the first match wins.
/// </summary>
public sealed partial class IDManager : SceneSingleton<IDManager>
{
    internal List<ProductSO> m_Products = new();
    internal List<BankCreditSO> m_BankCredits = new();
    internal List<ProductLicenseSO>? m_ProductLicenses = new();
    /// <summary>Every piece: displays, racks and checkouts included.</summary>
    internal List<FurnitureSO> m_Furnitures = new();
    /// <summary>The displays of <see cref="m_Furnitures"/> again.</summary>
    internal List<DisplaySO> m_Displays = new();
    internal List<SectionSO> m_Sections = new();
    internal List<StorageSO> m_StorageSections = new();
    internal List<CashierSO> m_Cashiers = new();
    internal List<RestockerSO> m_Restockers = new();
    internal List<BoxSO> m_Boxes = new();

    public IReadOnlyList<ProductSO> Products => m_Products;
    public IReadOnlyList<FurnitureSO> Furnitures => m_Furnitures;
    public IReadOnlyList<SectionSO> Sections => m_Sections;
    public IReadOnlyList<BankCreditSO> Loans => m_BankCredits;
    public IReadOnlyList<StorageSO> StorageSections => m_StorageSections;
    public IReadOnlyList<BoxSO> Boxes => m_Boxes;

    /// <summary>Fills the ten lists from loaded content, in the content's order.</summary>
    public void Fill(GameContent content)
    {
        m_Products = content.Products.ToList();
        m_BankCredits = content.BankCredits.ToList();
        m_ProductLicenses = content.Licenses.ToList();
        m_Furnitures = content.Furniture.ToList();
        m_Displays = content.Displays.ToList();
        m_Sections = content.Sections.ToList();
        m_StorageSections = content.StorageSections.ToList();
        m_Cashiers = content.Cashiers.ToList();
        m_Restockers = content.Restockers.ToList();
        m_Boxes = content.Boxes.ToList();
    }
}
