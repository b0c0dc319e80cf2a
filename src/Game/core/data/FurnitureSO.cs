using System.Globalization;
using System.Text.Json.Serialization;
using Grocer.Engine;
using Grocer.Engine.Localization;

namespace Grocer.Game.Core.Data;

/// <summary>A piece of furniture that can be bought, boxed and placed.</summary>
public class FurnitureSO
{
    public int ID = -1;
    /// <summary>Shown when there is no localized name.</summary>
    public string furnitureName = "";
    public LocalizedString LocalizedName = new();
    /// <summary>Size of the furniture box it is delivered in.</summary>
    public BoxSize BoxSize;
    public string FurnitureIcon = "";
    /// <summary>The template of the placed piece; made by the scene builder from <see cref="Model"/>.</summary>
    [JsonIgnore] public Prefab? FurniturePrefab;
    /// <summary>Which primitive model the template is built as, with its size ("shelf-2x4", ...).</summary>
    public string Model = "";
    public float Cost;

    [JsonIgnore]
    public string FurnitureName => Core.Common.LocalizationManager.Instance?.LocalizedFurnitureName(ID) is { Length: > 0 } n ? n : furnitureName;

    public override string ToString() => $"{GetType().Name} {ID} ({furnitureName})";
}

public sealed class DisplaySO : FurnitureSO
{
    public DisplayType DisplayType;

    /// <summary>
    /// The slots its model has: columns × levels of the size in the model's name ("shelf-2x4" has 8); 0 when the
    /// name gives no size or one beyond 16 either way.
    /// </summary>
    [JsonIgnore]
    public int SlotCount
    {
        get
        {
            int dash = Model.LastIndexOf('-');
            var size = dash < 0 ? [] : Model[(dash + 1)..].Split('x');
            return size.Length == 2
                && int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int columns)
                && int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int levels)
                && columns is > 0 and <= 16 && levels is > 0 and <= 16
                ? columns * levels
                : 0;
        }
    }
}

public sealed class RackSO : FurnitureSO;

public sealed class CheckoutSO : FurnitureSO
{
    public CheckoutType CheckoutType;
}
