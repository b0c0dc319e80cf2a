using System.Text.Json.Serialization;
using Grocer.Engine.Localization;

namespace Grocer.Game.Core.Data;

/// <summary>A licence that unlocks an ordered list of products.</summary>
public sealed class ProductLicenseSO
{
    public int ID = -1;
    public LocalizedString LocalizedName = new();
    /// <summary>Store level needed to buy it.</summary>
    public int RequiredPlayerLevel;
    public float PurchasingCost;
    /// <summary>The unlocked products, resolved from <see cref="ProductIDs"/> when the content loads.</summary>
    [JsonIgnore] public List<ProductSO> Products = new();
    /// <summary>Content form of <see cref="Products"/>: product ids in order.</summary>
    [JsonPropertyName("Products")] public List<int> ProductIDs = new();

    public override string ToString() => $"ProductLicenseSO {ID} ({LocalizedName.Key})";
}
