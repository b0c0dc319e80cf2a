using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Store.Stock;

/// <summary>The stock's tuning (stock.json): each section fills the component it names; the bins are where they stand.</summary>
public sealed class StockContent
{
    public const string File = "stock.json";

    public ContentSection<DeliveryManager> Delivery = new();
    public ContentSection<GiftBoxManager> GiftBox = new();
    public ContentSection<MysteryBox> MysteryBox = new();
    public ContentSection<BoxInteraction> BoxInteraction = new();
    /// <summary>Tunes every furniture box template.</summary>
    public ContentSection<FurnitureBox> FurnitureBox = new();
    public ContentSection<FurnitureBoxInteraction> FurnitureBoxInteraction = new();
    /// <summary>Furniture cartons are this many times the size their box size names.</summary>
    [Range(0.5, 5)] public float FurnitureBoxScale = 2f;
    /// <summary>The furniture box templates made from this content, one per box size (made once, shared by every scene built from it).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public Dictionary<BoxSize, Prefab>? FurnitureBoxTemplates;
    public ContentSection<Placement.FurniturePlacer> Placer = new();
    /// <summary>The plain pieces a new store starts with: furniture id, position on the floor (x, z) and turn about the vertical (degrees).</summary>
    public List<Vector4> DefaultFurniture = new();
    /// <summary>Trash bins: position on the floor (x, z) and turn about the vertical (degrees).</summary>
    public List<Vector3> TrashBins = new();

    public static StockContent Load() => Load(ContentFolders.Find());

    /// <summary>Reads and checks stock.json; a bad file throws <see cref="GameContentException"/> naming each field.</summary>
    public static StockContent Load(string folder) => ContentJson.LoadTuning<StockContent>(folder, File);
}
