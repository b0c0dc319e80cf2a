using System.Text.Json.Serialization;

namespace Grocer.Game.Core.Common;

/// <summary>
/// Item id to count, with a unit price per id. Both maps keep insertion order: the "first" item is the first key
/// added, which is what a display slot or a cart line (one key each) reads.
/// </summary>
public sealed class ItemQuantity
{
    public OrderedDictionary<int, int> Products = new();
    public OrderedDictionary<int, float> ProductPrice = new();

    public ItemQuantity() { }

    public ItemQuantity(ItemQuantity other)
    {
        foreach (var (id, count) in other.Products) Products.Add(id, count);
        foreach (var (id, price) in other.ProductPrice) ProductPrice.Add(id, price);
    }

    public ItemQuantity(int ItemID, float price)
    {
        Products.Add(ItemID, 1);
        ProductPrice.Add(ItemID, price);
    }

    /// <summary>The first key in insertion order; 0 ("no product") when empty.</summary>
    [JsonIgnore]
    public int FirstItemID => Products.Count > 0 ? Products.GetAt(0).Key : 0;

    /// <summary>Count of the first item; setting it on an empty record adds the key 0.</summary>
    [JsonIgnore]
    public int FirstItemCount
    {
        get => Products.Count > 0 ? Products.GetAt(0).Value : 0;
        set => Products[FirstItemID] = value;
    }

    [JsonIgnore]
    public bool HasProduct => FirstItemID > 0 && FirstItemCount > 0;

    /// <summary>A slot keeps its label when its count drops to 0.</summary>
    [JsonIgnore]
    public bool HasLabel => FirstItemID > 0;
}
