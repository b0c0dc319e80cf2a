using System.Text.Json.Serialization;

namespace Grocer.Game.Core.Save;

/// <summary>One rack slot: its label and the boxes standing in it.</summary>
public sealed class RackSlotData
{
    public List<BoxData> RackedBoxDatas = new();
    public int ProductID = -1;
    /// <summary>The box type of the boxes it holds; -1 for none.</summary>
    public int BoxID = -1;

    [JsonIgnore] public int BoxCount => RackedBoxDatas?.Count ?? 0;

    /// <summary>0 for an unlabelled slot, whatever boxes it lists.</summary>
    [JsonIgnore]
    public int TotalProductCount
    {
        get
        {
            if (RackedBoxDatas == null || RackedBoxDatas.Count == 0 || ProductID == -1) return 0;
            int total = 0;
            foreach (var box in RackedBoxDatas) total += box.ProductCount;
            return total;
        }
    }

    public void Setup(int productID, int boxID)
    {
        ProductID = productID;
        BoxID = boxID;
    }

    /// <summary>Empties the slot; the label (product) stays.</summary>
    public void Clear()
    {
        RackedBoxDatas.Clear();
        BoxID = -1;
    }
}
