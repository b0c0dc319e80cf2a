using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Management.Market;

/// <summary>A furniture row of the market: its icon beside the base row.</summary>
public sealed class FurnitureSalesItem : SalesUIElement
{
    public Image? m_ProductIcon;
    [NotCloned] FurnituresViewer? m_ShelvesViewer;

    public void Setup(int productID, FurnituresViewer shelvesViewer)
    {
        m_ShelvesViewer = shelvesViewer;
        Setup(productID, SalesType.SHELF);
        if (IDManager.Instance?.FurnitureSO(productID) is { } furniture) MarketIcons.Show(m_ProductIcon, furniture);
    }
}
