/*
 * Keeps a grid of cells and the list of units lying on it, and moves both in step as units are
 * scanned. PlaceProducts turns cart entries into pooled units on free cells; ProductScanned takes
 * one off, slides the rest over empty front lines, refills from the cart and reports an empty belt
 * to the checkout. Occupied flags and a unit's BaseGrid, Size and cell list describe the same
 * layout, so they must change together. Update then eases the transforms to their new places.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The belt: a grid of cells on which the served customer's basket is laid out unit by unit. Only the front lines
/// are visible and scannable; when the front line empties everything slides forward, and units that found no
/// cell at first are laid on the lines that slid free.
/// </summary>
public sealed class CheckoutBelt : Behaviour
{
    public const float m_SlidingTime = 0.5f;

    public Checkout? m_Checkout;
    [Range(0, MinExclusive = true)] public float m_GridSize = 0.12f;
    /// <summary>x: cells across the belt (columns); y: lines along it.</summary>
    public Vector2Int m_LineSize = new(3, 6);
    [Range(1)] public int m_VisibleLineLength = 4;

    [NotCloned] CheckoutBeltGrid[][] m_Grid = [];
    [NotCloned] List<M_Product> m_Products = new();
    [NotCloned] List<int> m_Ids = new(16);
    /// <summary>
    /// The first m_SlideCount entries are the running slides, in no fixed order; slots past them
    /// are reset to default so they hold no unit.
    /// </summary>
    [NotCloned] Slide[] m_Slides = [];
    [NotCloned] int m_SlideCount;

    struct Slide
    {
        public M_Product Product;
        public Vector3 From, To;
        public float Time;
    }

    public IReadOnlyList<M_Product> Products => m_Products;
    public CheckoutBeltGrid Cell(int x, int y) => m_Grid[x][y];
    public int Columns => m_Grid.Length;
    public int Lines => m_Grid.Length == 0 ? 0 : m_Grid[0].Length;

    protected override void Awake() => GenerateGrid();

    /// <summary>
    /// Called from Awake and again from PlaceProducts, so the belt can be filled before Awake has
    /// run. An existing grid is kept with its occupancy.
    /// </summary>
    void GenerateGrid()
    {
        m_Ids ??= new List<int>(16);
        if (m_Grid is { Length: > 0 }) return;
        m_Grid = new CheckoutBeltGrid[m_LineSize.x][];
        for (int x = 0; x < m_LineSize.x; x++)
        {
            m_Grid[x] = new CheckoutBeltGrid[m_LineSize.y];
            for (int y = 0; y < m_LineSize.y; y++)
            {
                var go = new GameObject(x + "," + y);
                go.transform.SetParent(transform, false);
                go.transform.localPosition = new Vector3(-x * m_GridSize, 0f, y * m_GridSize);
                var cell = go.AddComponent<CheckoutBeltGrid>();
                cell.Matrix = new Vector2Int(x, y);
                m_Grid[x][y] = cell;
            }
        }
        m_Products = new List<M_Product>(m_LineSize.x * m_LineSize.y);
        m_Slides = new Slide[m_LineSize.x * m_LineSize.y];
    }

    public Vector3 GetLocalProductPosition(Vector2Int gridPosition, Vector2Int productSize) =>
        new(-(gridPosition.x + (productSize.x - 1) * 0.5f) * m_GridSize, 0f, (gridPosition.y + (productSize.y - 1) * 0.5f) * m_GridSize);

    public void SetOccupied(Vector2Int baseGrid, Vector2Int productSize, bool occupied)
    {
        for (int i = 0; i < productSize.x; i++)
            for (int j = 0; j < productSize.y; j++)
                m_Grid[baseGrid.x + i][baseGrid.y + j].Occupied = occupied;
    }

    /// <summary>Lays the basket out, one unit per free cell, lines outermost; what is placed leaves the basket.</summary>
    public void PlaceProducts(ItemQuantity shoppingCart)
    {
        GenerateGrid();
        for (int y = 0; y < m_LineSize.y; y++)
            for (int x = 0; x < m_LineSize.x; x++)
            {
                if (m_Grid[x][y].Occupied) continue;
                m_Ids.Clear();
                foreach (var id in shoppingCart.Products.Keys) m_Ids.Add(id);
                // The first id that fits takes the cell, and the next free cell starts again from
                // the first id. A 1 by 1 product with 3 units at the head of the cart thus fills
                // three cells before a later id gets a turn.
                foreach (var id in m_Ids)
                {
                    var so = IDManager.Instance?.ProductSO(id);
                    // An id without data or a prefab is passed over, as is one too large for this
                    // spot; its units stay in the cart.
                    if (so == null || so.ProductPrefab == null) continue;
                    var size = new Vector2Int(Math.Max(1, so.ItemGridSize.x), Math.Max(1, so.ItemGridSize.y));
                    if (!Fits(x, y, size)) continue;
                    Place(so, size, x, y, shoppingCart.ProductPrice.TryGetValue(id, out var price) ? price : 0f);
                    int left = shoppingCart.Products[id] - 1;
                    if (left <= 0) shoppingCart.Products.Remove(id);
                    else shoppingCart.Products[id] = left;
                    break;
                }
            }
        m_Ids.Clear();
    }

    bool Fits(int x, int y, Vector2Int size)
    {
        // Tested before the loop, which indexes the grid directly. On 3 columns a unit 2 wide at
        // column 2 fails, since 2 + 2 is 4.
        if (x + size.x > m_LineSize.x || y + size.y > m_LineSize.y) return false;
        for (int i = 0; i < size.x; i++)
            for (int j = 0; j < size.y; j++)
                if (m_Grid[x + i][y + j].Occupied) return false;
        return true;
    }

    void Place(ProductSO so, Vector2Int size, int x, int y, float price)
    {
        var rotation = Quaternions.LookRotation(-transform.forward, Vector3.UnitY);
        var go = Pools.Get(so.ProductPrefab!, transform.position, rotation, transform);
        var product = go.GetComponent<M_Product>()!;
        product.ResetProduct();
        var baseGrid = new Vector2Int(x, y);
        SetOccupied(baseGrid, size, true);
        for (int i = 0; i < size.x; i++)
            for (int j = 0; j < size.y; j++)
                product.AddOccupiedGrid(m_Grid[x + i][y + j]);
        product.ProductSO = so;
        product.Checkout = m_Checkout;
        product.Size = size;
        product.BaseGrid = baseGrid;
        product.Price = price;
        go.transform.localPosition = GetLocalProductPosition(baseGrid, size);
        bool visible = y + size.y <= m_VisibleLineLength;
        product.Visible = visible;
        // The pattern does not match null, so a belt without a checkout is treated like a staffed
        // one.
        product.BeltCollider = visible && m_Checkout is not { IsSelfCheckout: true };
        m_Products.Add(product);
    }

    /// <summary>Frees the unit's cells; an emptied belt asks for payment, and an emptied front line slides the rest forward.</summary>
    public void ProductScanned(M_Product product)
    {
        // Must come before the line check below, which reads the Occupied flags to find out
        // whether the front is empty.
        SetOccupied(product.BaseGrid, product.Size, false);
        m_Products.Remove(product);
        StopSlide(product);
        if (product.BaseGrid.y == 0) CheckSlidingProducts();
        // Units that found no cell at first go onto the lines that slid free.
        var cart = m_Checkout?.CurrentShoppingCart;
        if (cart != null && cart.Products.Count > 0 && m_Products.Count < m_LineSize.x * m_LineSize.y) PlaceProducts(cart);
        // Tested after the refill, because units waiting in the cart may just have been laid on
        // the belt and still need scanning.
        if (m_Products.Count == 0) m_Checkout?.FinishedScanning();
    }

    void CheckSlidingProducts()
    {
        int empty = 0;
        for (int y = 0; y < m_LineSize.y; y++)
        {
            bool occupied = false;
            for (int x = 0; x < m_LineSize.x && !occupied; x++) occupied = m_Grid[x][y].Occupied;
            if (occupied) break;
            empty++;
        }
        if (empty > 0 && empty < m_LineSize.y) SlideProducts(empty);
    }

    /// <summary>
    /// Cells, BaseGrid and visibility change at once, while the transform catches up through
    /// StartSlide and Update. A scan during the movement therefore already works with the new
    /// cells.
    /// </summary>
    public void SlideProducts(int emptyLineCount)
    {
        foreach (var product in m_Products)
        {
            SetOccupied(product.BaseGrid, product.Size, false);
            var moved = new Vector2Int(product.BaseGrid.x, product.BaseGrid.y - emptyLineCount);
            if (!product.Visible && moved.y + product.Size.y <= m_VisibleLineLength)
            {
                product.Visible = true;
                product.BeltCollider = m_Checkout is not { IsSelfCheckout: true };
            }
            product.BaseGrid = moved;
            product.ResetProduct();
            SetOccupied(moved, product.Size, true);
            for (int i = 0; i < product.Size.x; i++)
                for (int j = 0; j < product.Size.y; j++)
                    product.AddOccupiedGrid(m_Grid[moved.x + i][moved.y + j]);
            StartSlide(product, GetLocalProductPosition(moved, product.Size));
        }
    }

    // Slides are stepped here, not by tweens, so a scan that slides the belt allocates nothing.
    void StartSlide(M_Product product, Vector3 to)
    {
        // Leaves at most one slide per unit; the new one starts from wherever the unit is at this
        // moment.
        StopSlide(product);
        if (m_SlideCount == m_Slides.Length) Array.Resize(ref m_Slides, m_Slides.Length * 2 + 1);
        m_Slides[m_SlideCount++] = new Slide { Product = product, From = product.transform.localPosition, To = to, Time = 0f };
    }

    void StopSlide(M_Product product)
    {
        for (int i = 0; i < m_SlideCount; i++)
            if (ReferenceEquals(m_Slides[i].Product, product))
            {
                m_Slides[i] = m_Slides[--m_SlideCount];
                m_Slides[m_SlideCount] = default;
                return;
            }
    }

    protected override void Update()
    {
        float dt = Engine.Time.deltaTime;
        // Runs backwards because a finished slide is replaced by the last one, which has then
        // already been stepped this frame.
        for (int i = m_SlideCount - 1; i >= 0; i--)
        {
            ref var s = ref m_Slides[i];
            s.Time += dt;
            // Capped at 1 so a long frame ends on To and not past it; 0.25 s into a 0.5 s slide
            // gives 0.5, halfway.
            float k = MathF.Min(1f, s.Time / m_SlidingTime);
            s.Product.transform.localPosition = Vector3.Lerp(s.From, s.To, k);
            if (k >= 1f)
            {
                m_Slides[i] = m_Slides[--m_SlideCount];
                m_Slides[m_SlideCount] = default;
            }
        }
    }

    /// <summary>Every unit goes back to its pool (shown again, its cells forgotten) and every cell is free.</summary>
    public void ClearBelt()
    {
        foreach (var product in m_Products)
        {
            product.ResetProduct();
            if (product.IsAlive && !product.gameObject.IsPooledAndReleased) Pools.Release(product.gameObject);
        }
        m_Products.Clear();
        // Without this, Update would go on moving units that are back in their pool.
        Array.Clear(m_Slides);
        m_SlideCount = 0;
        foreach (var column in m_Grid)
            foreach (var cell in column) cell.Occupied = false;
    }
}
