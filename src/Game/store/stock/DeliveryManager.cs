using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Market;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Store.Stock;

/// <summary>
/// Turns a paid order into boxes stacked in one column at the delivery point on the street. A column starts
/// above the boxes still standing at the point, so a second order never spawns into the first.
/// </summary>
public sealed class DeliveryManager : SceneSingleton<DeliveryManager>
{
    public const string SkippedBoxError = "Delivery: no box could be made for product ";
    public const string SkippedFurnitureBoxError = "Delivery: no furniture box could be made for furniture ";
    /// <summary>Space left between a furniture box and the box under it when the column's spacing is too tight for it (metres).</summary>
    const float Gap = 0.05f;

    /// <summary>Height between two boxes of the column (metres).</summary>
    [Grocer.Engine.Content.Range(0, MinExclusive = true)] public float space = 0.45f;
    /// <summary>Where the delivery point stands (world metres); the scene puts <see cref="m_DeliveryPosition"/> there.</summary>
    public Vector3 m_DeliveryPoint;
    /// <summary>How far round the point boxes count as still standing there (metres).</summary>
    [Grocer.Engine.Content.Range(0, MinExclusive = true)] public float m_PointRadius = 0.8f;
    public Transform? m_DeliveryPosition;
    /// <summary>Where the column of furniture boxes stands, from the delivery point (metres).</summary>
    public Vector3 m_FurnitureColumnOffset = new(-1f, 0f, 0f);

    /// <summary>The boxes of the last delivery, bottom first (what tests and the script look at).</summary>
    [NotCloned] readonly List<Box> m_LastDelivery = new();
    public IReadOnlyList<Box> LastDelivery => m_LastDelivery;
    [NotCloned] readonly List<FurnitureBox> m_LastFurnitureDelivery = new();
    /// <summary>The furniture boxes of the last delivery, bottom first.</summary>
    public IReadOnlyList<FurnitureBox> LastFurnitureDelivery => m_LastFurnitureDelivery;

    Vector3 Point => m_DeliveryPosition?.position ?? m_DeliveryPoint;

    /// <summary>Every box of the order at once: a column of product boxes, and one of furniture boxes beside it.</summary>
    public void Delivery(MarketShoppingCart.CartData cartData)
    {
        ArgumentNullException.ThrowIfNull(cartData);
        m_LastDelivery.Clear();
        m_LastFurnitureDelivery.Clear();
        var ids = IDManager.Instance;
        var generator = BoxGenerator.Instance;
        var point = Point;
        float start = ColumnStart(point);
        int k = 0;
        foreach (var line in cartData.ProductInCarts)
            foreach (var (id, count) in line.Products)
                for (int i = 0; i < count; i++)
                {
                    var position = point + Vector3.UnitY * (start + space * k);
                    k++;
                    var product = ids?.ProductSO(id);
                    var box = product == null ? null : generator?.SpawnBox(product, position, Quaternion.Identity, transform);
                    if (box == null)
                    {
                        Debug.LogError(SkippedBoxError + id);
                        continue;
                    }
                    box.Setup(id, true, false);
                    m_LastDelivery.Add(box);
                }
        // Furniture cartons are wider than any product box and topple a column of them: they get their own column
        // beside it, each just above the one below when the spacing is too tight for it.
        var furniturePoint = point + m_FurnitureColumnOffset;
        float y = ColumnStart(furniturePoint);
        foreach (var line in cartData.FurnituresInCarts)
            foreach (var (id, count) in line.Products)
                for (int i = 0; i < count; i++)
                {
                    var furniture = FurnitureBox.FindFurniture(id);
                    var box = furniture == null ? null : generator?.SpawnBox(furniture, furniturePoint + Vector3.UnitY * y, Quaternion.Identity, transform);
                    if (box == null)
                    {
                        Debug.LogError(SkippedFurnitureBoxError + id);
                        continue;
                    }
                    box.Setup(id, true);
                    y += MathF.Max(space, FurnitureBoxHeight(box) + Gap);
                    m_LastFurnitureDelivery.Add(box);
                }
    }

    static float FurnitureBoxHeight(FurnitureBox box) =>
        box.GetComponent<Engine.Physics.BoxCollider>() is { } c ? c.size.Y * box.transform.localScale.Y : 0f;

    /// <summary>Height above the point where a new column may start: over the top of any box still there.</summary>
    float ColumnStart(Vector3 point)
    {
        float top = 0f;
        var street = StorageStreet.Instance;
        foreach (var box in street?.Boxes ?? [])
        {
            if (box is not { IsAlive: true } || !box.gameObject.activeInHierarchy || box.Racked || box.IsBoxOccupied) continue;
            var p = box.transform.position;
            var flat = new Vector2(p.X - point.X, p.Z - point.Z);
            if (flat.Length() > m_PointRadius) continue;
            float height = BoxModels.Dimensions(box.Size).Y;
            top = MathF.Max(top, p.Y - point.Y + height + Gap);
        }
        // Furniture boxes left lying at the point count too; the one in the player's hands doesn't.
        var holder = Core.Player.PlayerObjectHolder.Instance is { IsHolding: true } h ? h.CurrentObject : null;
        foreach (var box in EngineObject.FindObjectsOfType<FurnitureBox>())
        {
            if (!box.gameObject.activeInHierarchy || box.FurnitureID == -1 || box.IsOpening || ReferenceEquals(holder, box.gameObject)) continue;
            var p = box.transform.position;
            var flat = new Vector2(p.X - point.X, p.Z - point.Z);
            if (flat.Length() > m_PointRadius) continue;
            top = MathF.Max(top, p.Y - point.Y + FurnitureBoxHeight(box) + Gap);
        }
        return top;
    }
}
