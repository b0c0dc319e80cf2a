using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

/// <summary>How customers of a range of store levels build their shopping lists.</summary>
public sealed class CustomerStrategySO
{
    /// <summary>Percentages (0 to 100) of the list's product kinds: a share is rate × kinds ÷ 100.</summary>
    public float DisplayedProductsRate;
    public float UnlockedProductsRate;
    public float ExpectedProductsRate;
    public int MaxProductVariantsCountToBuy;
    public int MaxProductCountToBuy;
    /// <summary>The store levels this strategy applies to.</summary>
    public Vector2Int LevelRange;
}
