using Grocer.Engine;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Store.Stock;

/// <summary>
/// The stock ledger: units of each product on display slots, the records of loose boxes (the saved lists
/// themselves) and which restocker has claimed which product. It binds the saved lists when it wakes, after the
/// save manager has loaded, so a box recorded before its start is saved like any other; it restores the loose
/// boxes when it starts, before anything that hands out new boxes at start (the starter boxes) runs.
/// </summary>
[ExecutionOrder(InventoryManager.StartOrder)]
public sealed class InventoryManager : SceneSingleton<InventoryManager>
{
    /// <summary>After the save manager and the displays, before the starter boxes.</summary>
    public const int StartOrder = 100;
    public const string MissingProductError = "Can't remove a product that doesn't exist inside inventory";
    public const string BadFurnitureBoxError = "A saved furniture box was dropped: ";

    [NotCloned] List<BoxData> m_Boxes = new();
    [NotCloned] List<FurnitureBoxData> m_ShelfBoxes = new();
    // Insertion order is what DisplayedProducts lists; entries are never removed.
    [NotCloned] OrderedDictionary<int, int> m_DisplayedProducts = new();
    [NotCloned] readonly Dictionary<int, Transform> occupiedList = new();
    [NotCloned] bool m_Bound;
    [NotCloned] BoxData[] m_SavedBoxes = [];
    [NotCloned] FurnitureBoxData[] m_SavedShelfBoxes = [];

    /// <summary>Units on display per product. Displays fill it through <see cref="AddProductToDisplay"/>; <see cref="DisplayedCounts"/> rebuilds it.</summary>
    public OrderedDictionary<int, int> Products => m_DisplayedProducts;
    public IReadOnlyList<BoxData> Boxes => m_Boxes;
    public IReadOnlyList<FurnitureBoxData> ShelfBoxes => m_ShelfBoxes;

    /// <summary>
    /// The display index's units per product (product id -> the counts of its slots), for the rebuild at start.
    /// The display registry sets it when it wakes; until there is one, nothing stands on display.
    /// </summary>
    [NotCloned] public Func<IEnumerable<(int ProductID, IReadOnlyList<int> SlotCounts)>>? DisplayedCounts;

    /// <summary>The units of a product on display slots, as the display index sums them (the display registry's).</summary>
    [NotCloned] public Func<int, int>? DisplayedProductCount;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (m_Bound) return;
        var progression = SaveManager.Instance?.Progression;
        if (progression == null) return;
        // Only what the save held is restored at start: a box recorded since (a delivery before the ledger's
        // start) already stands in the scene, and restoring it too would double it.
        m_SavedBoxes = progression.BoxDatas.ToArray();
        m_SavedShelfBoxes = progression.FurnitureBoxDatas.ToArray();
        // Anything recorded before the bind joins the saved list instead of being lost with the first one.
        foreach (var early in m_Boxes)
            if (!progression.BoxDatas.Contains(early)) progression.BoxDatas.Add(early);
        foreach (var early in m_ShelfBoxes)
            if (!progression.FurnitureBoxDatas.Contains(early)) progression.FurnitureBoxDatas.Add(early);
        m_Boxes = progression.BoxDatas;
        m_ShelfBoxes = progression.FurnitureBoxDatas;
        m_Bound = true;
    }

    protected override void Start()
    {
        Bind();
        RebuildDisplayedCounts();
        RestoreBoxes();
        m_SavedBoxes = [];
        m_SavedShelfBoxes = [];
    }

    void RebuildDisplayedCounts()
    {
        var counts = new OrderedDictionary<int, int>();
        if (DisplayedCounts?.Invoke() is { } index)
            foreach (var (id, slots) in index)
            {
                if (slots.Count == 0) continue;
                int sum = 0;
                foreach (var c in slots) sum += c;
                counts[id] = sum;
            }
        m_DisplayedProducts = counts;
    }

    void RestoreBoxes()
    {
        // Emptied boxes don't survive a reload.
        m_Boxes.RemoveAll(b => b.ProductID == -1);
        var generator = BoxGenerator.Instance;
        foreach (var record in m_SavedBoxes)
        {
            if (!Contains(record)) continue;
            var box = generator?.SpawnBox(record.Transform.Position, record.Transform.Rotation, record);
            if (box == null) Debug.LogError("A saved box of size " + record.Size + " couldn't be restored; its record is kept.");
        }
        m_ShelfBoxes.RemoveAll(b => b is { FurnitureID: -1 });
        foreach (var record in m_SavedShelfBoxes)
        {
            if (!m_ShelfBoxes.Exists(b => ReferenceEquals(b, record))) continue;
            // A record that names no furniture can't become a box again: kept, it would fail at every start.
            if (record == null || FurnitureBox.FindFurniture(record.FurnitureID) == null)
            {
                Debug.LogError(BadFurnitureBoxError + (record == null ? "it is empty" : "furniture " + record.FurnitureID + " is unknown"));
                m_ShelfBoxes.Remove(record!);
                continue;
            }
            if (generator?.SpawnBox(record.Transform.Position, record.Transform.Rotation, record) == null)
                Debug.LogError("A saved furniture box of furniture " + record.FurnitureID + " couldn't be restored; its record is kept.");
        }
    }

    // ---- queries ----
    public List<int> DisplayedProducts
    {
        get
        {
            var ids = new List<int>();
            foreach (var (id, count) in m_DisplayedProducts)
                if (count > 0) ids.Add(id);
            return ids;
        }
    }

    public int ProductCount(int ProductId) => DisplayedProductCount?.Invoke(ProductId) ?? 0;

    public bool IsProductDisplayed(int productID) => m_DisplayedProducts.ContainsKey(productID);

    // ---- box records ----
    public void AddBox(BoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!m_Bound) Bind();
        m_Boxes.Add(data);
    }

    public void AddBox(FurnitureBoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.FurnitureID == -1) return;
        if (!m_Bound) Bind();
        m_ShelfBoxes.Add(data);
    }

    public void RemoveBox(BoxData data)
    {
        int i = m_Boxes.FindIndex(b => ReferenceEquals(b, data));
        if (i >= 0) m_Boxes.RemoveAt(i);
    }

    public void RemoveBox(FurnitureBoxData data)
    {
        int i = m_ShelfBoxes.FindIndex(b => ReferenceEquals(b, data));
        if (i >= 0) m_ShelfBoxes.RemoveAt(i);
    }

    public bool Contains(BoxData data) => m_Boxes.Exists(b => ReferenceEquals(b, data));

    // ---- displayed units ----
    public void AddProductToDisplay(ItemQuantity item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int id = item.FirstItemID;
        m_DisplayedProducts[id] = (m_DisplayedProducts.TryGetValue(id, out var c) ? c : 0) + item.FirstItemCount;
    }

    public void RemoveProductFromDisplay(ItemQuantity item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int id = item.FirstItemID, wanted = item.FirstItemCount;
        if (!m_DisplayedProducts.TryGetValue(id, out var stored))
        {
            Debug.LogError(MissingProductError);
            return;
        }
        if (wanted < stored)
        {
            m_DisplayedProducts[id] = stored - wanted;
            return;
        }
        m_DisplayedProducts[id] = 0;
        if (wanted != stored) Debug.LogWarning("Removed only " + stored + " products since that's the count in inventory");
    }

    // ---- restockers' claims ----
    public void OccupyProduct(int id, Transform sender)
    {
        if (!occupiedList.ContainsKey(id)) occupiedList[id] = sender;
    }

    public void UnOccupyProduct(int id) => occupiedList.Remove(id);

    public bool IsOccupiedByAnother(int id, Transform sender) =>
        occupiedList.TryGetValue(id, out var holder) && !ReferenceEquals(holder, sender);
}
