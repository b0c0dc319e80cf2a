using System.Text.Json.Serialization;

namespace Grocer.Game.Core.Save;

/// <summary>A product id with a price.</summary>
public sealed class Pricing
{
    public int ProductID;
    public float Price;

    // Read through an empty record filled by name: much quicker than through the constructor's parameters.
    [JsonConstructor]
    Pricing() { }

    public Pricing(int productID, float price)
    {
        ProductID = productID;
        Price = price;
    }

    public Pricing(Pricing other) : this(other.ProductID, other.Price) { }
}
