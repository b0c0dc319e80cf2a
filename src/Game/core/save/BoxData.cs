using System.Text.Json.Serialization;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Save;

/// <summary>A product box; the box writes its own pose here every physics step.</summary>
public sealed class BoxData
{
    public BoxSize Size;
    public TransformData Transform = new();
    public bool IsOpen;
    /// <summary>-1 for an empty box.</summary>
    public int ProductID = -1;
    public int ProductCount;

    [JsonIgnore] public ProductSO? Product => IDManager.Instance?.ProductSO(ProductID);
}
