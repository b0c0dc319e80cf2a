using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using static Grocer.Game.Core.Common.SceneKit;

namespace Grocer.Game.Store.Stock;

/// <summary>
/// The ledger, the street's box list, the delivery point on the pavement outside the door with its painted bay,
/// the gift point beside it, the starter boxes and the trash bins. The ledger and the starter boxes order their
/// own start (after the save is loaded, the starter boxes after the ledger has restored the saved ones).
/// </summary>
public static class StockSceneBuilder
{
    public const string DeliveryPointName = "Delivery Point";
    public const string TrashBinName = "Trash Bin";
    const float BinRadius = 0.28f, BinHeight = 0.78f;

    public sealed class Materials
    {
        public Material BayLine { get; } = new(Color.FromHex("#E8C530"), "Delivery Bay Line") { specular = 0.1f };
        public Material Bin { get; } = new(Color.FromHex("#2F4F3A"), "Trash Bin") { specular = 0.35f, smoothness = 0.5f };
        public Material BinRim { get; } = new(Color.FromHex("#1E2A22"), "Trash Bin Rim") { specular = 0.4f, smoothness = 0.5f };
        public Material BinBag { get; } = new(Color.FromHex("#1A1A1C"), "Bin Bag") { specular = 0.6f, smoothness = 0.7f };
    }

    public static SceneStep Step(StockContent c) => new("stock", scene => Build(scene, c));

    static void Build(SceneRoots scene, StockContent c)
    {
        var m = scene.Shared<Materials>();
        scene.Manager<InventoryManager>();
        scene.Manager<StorageStreet>();

        var delivery = c.Delivery.Fill(scene.Manager<DeliveryManager>());
        var street = scene.Group("Street");
        var point = Group(DeliveryPointName, street, delivery.m_DeliveryPoint);
        delivery.m_DeliveryPosition = point.transform;
        Bay(point.transform, m, "HUD", "_deliveries");
        // Furniture boxes stand in a column of their own, in a bay beside it.
        Bay(Group("Furniture Delivery Point", street, delivery.m_DeliveryPoint + delivery.m_FurnitureColumnOffset).transform, m, null, null);

        var gift = c.GiftBox.Fill(scene.Manager<GiftBoxManager>());
        var giftPoint = Group("Gift Point", street, gift.m_DeliveryPoint);
        gift.m_DeliveryPosition = giftPoint.transform;
        Bay(giftPoint.transform, m, "HUD", "_giftBox");

        var mystery = c.MysteryBox.Fill(scene.Manager<MysteryBox>());
        mystery.transform.position = mystery.m_Position;

        var bins = Group("Trash Bins", scene.Group(Building.StoreLayout.StoreName)).transform;
        foreach (var bin in c.TrashBins) Bin(bins, new Vector3(bin.X, 0f, bin.Y), bin.Z, m);
    }

    /// <summary>A bay painted on the pavement, with its name beside it (when it has one) facing the store's door.</summary>
    static void Bay(Transform at, Materials m, string? table, string? key)
    {
        const float half = 0.65f, line = 0.06f, y = 0.004f;
        Box(at, "Bay Front", new(0f, y, half), new(2 * half, 0.008f, line), m.BayLine).NoShadows();
        Box(at, "Bay Back", new(0f, y, -half), new(2 * half, 0.008f, line), m.BayLine).NoShadows();
        Box(at, "Bay Left", new(-half, y, 0f), new(line, 0.008f, 2 * half), m.BayLine).NoShadows();
        Box(at, "Bay Right", new(half, y, 0f), new(line, 0.008f, 2 * half), m.BayLine).NoShadows();
        if (table == null || key == null) return;
        var label = Text(at, "Bay Name", "", new(0f, 0.01f, half + 0.22f), Quaternions.Euler(-90f, 180f, 0f), 0.16f, m.BayLine.color);
        label.bold = true;
        LocalizedLabel.Attach(label, table, key);
    }

    static void Bin(Transform parent, Vector3 at, float yaw, Materials m)
    {
        var go = Group(TrashBinName, parent, at);
        go.transform.localRotation = Quaternions.Euler(0f, yaw, 0f);
        go.layer = GameLayers.Interactable;
        Shape(go.transform, "Body", Primitives.Cylinder, new(0f, BinHeight / 2f, 0f), new(2 * BinRadius, BinHeight, 2 * BinRadius), m.Bin);
        Shape(go.transform, "Rim", Primitives.Cylinder, new(0f, BinHeight, 0f), new(2 * BinRadius + 0.04f, 0.04f, 2 * BinRadius + 0.04f), m.BinRim);
        Shape(go.transform, "Bag", Primitives.Cylinder, new(0f, BinHeight - 0.02f, 0f), new(2 * BinRadius - 0.04f, 0.02f, 2 * BinRadius - 0.04f), m.BinBag);
        Shape(go.transform, "Foot", Primitives.Cylinder, new(0f, 0.02f, 0f), new(2 * BinRadius + 0.02f, 0.04f, 2 * BinRadius + 0.02f), m.BinRim);
        var collider = go.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, BinHeight / 2f, 0f);
        collider.size = new Vector3(2 * BinRadius, BinHeight, 2 * BinRadius);
        go.AddComponent<TrashBin>();
        var label = Text(go.transform, "Label", "", new(0f, BinHeight * 0.62f, BinRadius + 0.005f), Quaternion.Identity, 0.07f, Color.FromHex("#E8E8E0"));
        LocalizedLabel.Attach(label, "Furniture", "furniture_trash_bin");
    }
}
