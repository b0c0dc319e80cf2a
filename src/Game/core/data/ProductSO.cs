using System.Text.Json.Serialization;
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

/// <summary>A product. Content: nothing writes to one at run time.</summary>
public sealed class ProductSO
{
    public enum ProductCategory
    {
        EDIBLE = 0,
        DRINK = 1,
        CLEANING = 2,
        BOOK = 3,
    }

    public int ID = -1;
    /// <summary>Shown when there is no localized name.</summary>
    public string ProductName = "";
    public LocalizedString LocalizedName = new();
    public string ProductBrand = "";
    /// <summary>Key of the icon image.</summary>
    public string ProductIcon = "";
    public DisplayType ProductDisplayType = DisplayType.SHELF;
    public ProductCategory Category;
    /// <summary>The template of one unit; made by the scene builder from <see cref="Model"/>.</summary>
    [JsonIgnore] public Prefab? ProductPrefab;
    /// <summary>Which primitive model the unit template is built as ("can", "bottle", ...).</summary>
    public string Model = "";
    public Color ModelColor = Color.white;
    /// <summary>Units put into a newly bought box and into a gift box.</summary>
    public int ProductAmountOnPurchase;
    public float BasePrice;
    public float MinDynamicPrice;
    public float MaxDynamicPrice;
    public float OptimumProfitRate;
    public float MaxProfitRate;
    public GridLayout3D.GridLayout GridLayoutInBox = new();
    public GridLayout3D.GridLayout GridLayoutInStorage = new();
    /// <summary>Footprint of one unit on the checkout belt: cells across by lines.</summary>
    public Vector2Int ItemGridSize = new(1, 1);
    public Color ProductNameColor = Color.white;
    public float ProductNameSizeRatio = 1f;

    /// <summary>The name shown to the player.</summary>
    [JsonIgnore]
    public string TempProductName => Core.Common.LocalizationManager.Instance?.LocalizedProductName(ID) is { Length: > 0 } n ? n : ProductName;

    /// <summary>Brand, then the name in its own size and colour. The size tag stays open on purpose.</summary>
    public string ComplexName(float fontSize) =>
        ProductBrand + "<size=" + RichText.Number(ProductNameSizeRatio * fontSize) + ">" +
        "<color=#" + ProductNameColor.ToHexRGB() + "> " + TempProductName + "</color>";

    public override string ToString() => $"ProductSO {ID} ({ProductName})";
}
