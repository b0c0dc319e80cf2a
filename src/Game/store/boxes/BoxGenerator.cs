using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The one place product boxes are taken from the pool: by product for new boxes, by record for loaded ones.
/// When the scene wakes it also gives the player the carrying mode, before the player lists its modes.
/// </summary>
[ExecutionOrder(-150)]
public sealed class BoxGenerator : SceneSingleton<BoxGenerator>
{
    public const string NoTemplateError = "No product box template of size ";
    public const string NoPlayerError = "Boxes: there is no player to carry them.";
    public const string NoFurnitureBoxError = "No furniture box could be made for furniture ";

    /// <summary>The furniture box template of each box size.</summary>
    [NotCloned] public Dictionary<BoxSize, Prefab> m_ShelfBoxPrefabs = new();

    /// <summary>Fills the carrying mode from the content once it is on the player.</summary>
    [NotCloned] public Action<BoxInteraction>? m_SetUpCarrying;

    [NotCloned] readonly Dictionary<int, Material> m_PatchMaterials = new();

    protected override void Awake()
    {
        if (m_SetUpCarrying == null) return;
        var player = EngineObject.FindObjectOfType<Core.Player.PlayerInteraction>(includeInactive: true);
        if (player == null)
        {
            Debug.LogError(NoPlayerError);
            return;
        }
        var mode = player.GetComponent<BoxInteraction>() ?? player.gameObject.AddComponent<BoxInteraction>();
        m_SetUpCarrying(mode);
    }

    /// <summary>A box for <paramref name="product"/> under <paramref name="parent"/>, ready for <see cref="Box.Setup"/>; none without a template.</summary>
    public Box? SpawnBox(ProductSO product, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(product);
        return Spawn(product.GridLayoutInBox.boxSize, position, rotation, parent);
    }

    public Box? SpawnBox(ProductSO product, Vector3 position, Quaternion rotation) => SpawnBox(product, position, rotation, transform);

    /// <summary>A loose box restored from its record (the record is bound and the box set from it).</summary>
    public Box? SpawnBox(Vector3 position, Quaternion rotation, BoxData data) => SpawnBox(position, rotation, data, transform);

    /// <summary>A box restored from its record under <paramref name="parent"/> (a rack slot's).</summary>
    public Box? SpawnBox(Vector3 position, Quaternion rotation, BoxData data, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(data);
        var box = Spawn(data.Size, position, rotation, parent);
        if (box != null) box.Data = data;
        return box;
    }

    /// <summary>A furniture box of <paramref name="furniture"/>'s size under <paramref name="parent"/>, ready for <see cref="FurnitureBox.Setup"/>; none without a template.</summary>
    public FurnitureBox? SpawnBox(FurnitureSO furniture, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(furniture);
        return SpawnShelfBox(furniture.BoxSize, position, rotation, parent);
    }

    public FurnitureBox? SpawnBox(FurnitureSO furniture, Vector3 position, Quaternion rotation) => SpawnBox(furniture, position, rotation, transform);

    /// <summary>A loose furniture box restored from its record (the record is bound and the box set from it).</summary>
    public FurnitureBox? SpawnBox(Vector3 position, Quaternion rotation, FurnitureBoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var box = SpawnShelfBox(FurnitureBox.FindFurniture(data.FurnitureID)?.BoxSize ?? data.Size, position, rotation, transform);
        if (box != null) box.Data = data;
        return box;
    }

    FurnitureBox? SpawnShelfBox(BoxSize size, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!m_ShelfBoxPrefabs.TryGetValue(size, out var prefab))
        {
            Debug.LogError(NoTemplateError + size + " for furniture");
            return null;
        }
        return Pools.Get(prefab, position, rotation, parent).GetComponent<FurnitureBox>();
    }

    Box? Spawn(BoxSize size, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var prefab = GetBoxBySize(size);
        if (prefab == null)
        {
            Debug.LogError(NoTemplateError + size);
            return null;
        }
        var go = Pools.Get(prefab, position, rotation, parent);
        return go.GetComponent<Box>();
    }

    /// <summary>The template of the first box type of <paramref name="size"/>, else none.</summary>
    public Prefab? GetBoxBySize(BoxSize size)
    {
        var boxes = IDManager.Instance?.Boxes;
        if (boxes == null) return null;
        foreach (var box in boxes)
            if (box.BoxSize == size) return box.BoxPrefab;
        return null;
    }

    /// <summary>The material of a box label's colour patch for <paramref name="product"/>, shared by every box of it.</summary>
    public Material PatchMaterial(ProductSO product)
    {
        if (!m_PatchMaterials.TryGetValue(product.ID, out var material))
            m_PatchMaterials[product.ID] = material = new Material(product.ModelColor, "Box Patch " + product.ID) { specular = 0.1f };
        return material;
    }
}
