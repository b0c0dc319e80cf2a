/*
 * Builds one furniture row per catalogue entry by copying a template row under the list's content
 * transform. Prepare does the work once, whether the window or Start calls it first. Each row gets
 * this viewer and reaches the cart through it when its add button is clicked, so m_ShoppingCart is
 * read at the click and not while the rows are built.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Computer;

namespace Grocer.Game.Management.Market;

/// <summary>The market's furniture list: every piece in the catalogue, in catalogue order; nothing limits it.</summary>
public sealed class FurnituresViewer : Behaviour, IWindowContent
{
    public RectTransform? m_ProductsContent;
    public FurnitureSalesItem? m_FurnitureSalesItemPrefab;
    public MarketShoppingCart? m_ShoppingCart;
    [NotCloned] readonly List<FurnitureSalesItem> m_ShelvesSalesItems = new();

    public IReadOnlyList<FurnitureSalesItem> ShelvesSalesItems => m_ShelvesSalesItems;

    [NotCloned] bool m_Prepared;

    protected override void Start() => Prepare();

    public void Prepare()
    {
        if (m_Prepared) return;
        // Set before the checks below, so a call that returns early still counts as the one
        // preparation.
        m_Prepared = true;
        if (m_FurnitureSalesItemPrefab == null || m_ProductsContent == null) return;
        // The template only serves as a model for the copies, so it is hidden and each copy is
        // switched on by itself.
        m_FurnitureSalesItemPrefab.gameObject.SetActive(false);
        if (IDManager.Instance is not { } ids) return;
        foreach (var furniture in ids.Furnitures)
        {
            var row = Instantiate(m_FurnitureSalesItemPrefab.gameObject, m_ProductsContent.transform).GetComponent<FurnitureSalesItem>()!;
            row.gameObject.SetActive(true);
            row.Setup(furniture.ID, this);
            m_ShelvesSalesItems.Add(row);
        }
    }
}
