using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Checkout;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// One unit of a product: the pooled model that sits in boxes and on displays, and lies on a checkout belt to be
/// scanned. Going back to its pool it is shown again and forgets the belt, so a unit hidden at the back of a
/// cleared belt never turns up invisible on a shelf.
/// </summary>
public sealed class M_Product : Behaviour, ICloneCallback, IPoolable
{
    public const string NoCheckoutWarning = "Product on belt has no CheckoutBelt assigned";

    public ProductSO? m_ProductSO;
    public List<Renderer> m_Renderers = new();
    public Highlightable? m_Highlightable;
    [NotCloned] bool m_Visible = true;
    [NotCloned] float m_Price;
    [NotCloned] Checkout? m_Checkout;
    [NotCloned] List<CheckoutBeltGrid> m_OccupiedGrids = new();
    [NotCloned] Vector2Int m_Size = new(1, 1);
    [NotCloned] Vector2Int m_BaseGrid;
    [NotCloned] BoxCollider? m_BeltCollider;

    public ProductSO? ProductSO { get => m_ProductSO; set => m_ProductSO = value; }
    public float Price { get => m_Price; set => m_Price = value; }
    public Checkout? Checkout { get => m_Checkout; set => m_Checkout = value; }
    public IReadOnlyList<CheckoutBeltGrid> OccupiedGrids => m_OccupiedGrids;
    public Vector2Int Size { get => m_Size; set => m_Size = value; }
    public Vector2Int BaseGrid { get => m_BaseGrid; set => m_BaseGrid = value; }

    public void OnCloned()
    {
        m_Renderers = new List<Renderer>(m_Renderers);
        m_OccupiedGrids = new List<CheckoutBeltGrid>();
        m_Visible = true;
        m_BeltCollider = null;
    }

    public bool Visible
    {
        get => m_Visible;
        set
        {
            foreach (var r in m_Renderers) r.enabled = value;
            m_Visible = value;
        }
    }

    /// <summary>
    /// The box the scanning aim hits while the unit lies on a belt; made on the first belt visit and off
    /// everywhere else, so units on shelves cost the physics nothing.
    /// </summary>
    public bool BeltCollider
    {
        get => m_BeltCollider is { enabled: true };
        set
        {
            if (m_BeltCollider == null)
            {
                if (!value) return;
                var size = m_ProductSO != null ? UnitModels.CellSize(m_ProductSO) : new System.Numerics.Vector3(0.1f);
                m_BeltCollider = gameObject.AddComponent<BoxCollider>();
                m_BeltCollider.center = new System.Numerics.Vector3(0f, size.Y / 2f, 0f);
                m_BeltCollider.size = size;
            }
            m_BeltCollider.enabled = value;
        }
    }

    public void AddOccupiedGrid(CheckoutBeltGrid grid) => m_OccupiedGrids.Add(grid);

    /// <summary>Forgets the belt cells; the list is kept so a scan allocates nothing.</summary>
    public void ResetProduct() => m_OccupiedGrids.Clear();

    /// <summary>The player's scan: the unit is reported to its counter, which adds its price to the total.</summary>
    public void Scan()
    {
        if (m_Checkout == null)
        {
            Debug.LogWarning(NoCheckoutWarning);
            return;
        }
        m_Checkout.ProductScanned(this, false);
    }

    public void OnTakenFromPool() { }

    public void OnReleasedToPool()
    {
        if (!m_Visible) Visible = true;
        BeltCollider = false;
        ResetProduct();
        m_Checkout = null;
        m_Price = 0f;
    }
}
