using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// A product box: the carton in which stock lives outside the displays. Pooled; its <see cref="BoxData"/> travels
/// with it and is what a save stores, so the box writes its pose into it every physics step.
/// </summary>
public sealed class Box : Behaviour, IInteractable, IRackable, ICloneCallback
{
    public const string RackedBoxTag = "Racked Box";
    public const string NoPlacingModeError = "Couldn't get box's BoxPlacingMode component";
    public const string NoBoxSOError = "There's no BoxSO with ID: ";
    /// <summary>How long an open or close runs; a second one inside it is ignored.</summary>
    public const float m_AnimationTransitionTime = 0.7f;
    /// <summary>After a close, the icon comes back and the units go this much later.</summary>
    public const float m_ClosingBoxTime = 0.7f;
    public const float ProductJumpPower = 0.3f;
    public const float ProductMoveDuration = 0.3f;
    public const float ProductScaleDuration = 0.2f;

    /// <summary>The box type (a <see cref="BoxSO"/> id); set on each template.</summary>
    public int m_ID = -1;
    [NotCloned] BoxSO? m_BoxSO;
    [NotCloned] BoxData m_Data = new();
    [NotCloned] List<M_Product> m_Products = new();
    [NotCloned] bool m_SpawnedProducts;
    [NotCloned] bool m_InAnimationTransition;
    [NotCloned] bool m_Racked;
    [NotCloned] bool m_IsBoxOccupied;
    [NotCloned] Transform? m_OccupyOwner;
    [NotCloned] BoxPlacingMode? m_BoxPlacingMode;
    // The pending guard release and close callback; a box back in the pool must never hear them.
    [NotCloned] Sequence? m_GuardCall;
    [NotCloned] Sequence? m_CloseCall;
    /// <summary>Heard once when somebody first holds, claims or racks the box (the gift timer lets go of it then).</summary>
    [NotCloned] public Action<Box>? onClaimed;

    public BoxIcon? m_ProductIconImage;
    public GameObject? m_IconCanvas;
    public BoxFlaps? m_Animation;
    public Transform? m_ProductsParent;
    public List<Renderer> m_RenderersToHighlight = new();

    public void OnCloned()
    {
        m_RenderersToHighlight = new List<Renderer>(m_RenderersToHighlight);
        m_Data = new BoxData();
        m_Products = new List<M_Product>();
    }

    // ---- IInteractable ----
    public InteractactableType Type => InteractactableType.BOX;
    public bool ContinousInteraction => true;
    public InteractionType InteractionType => InteractionType.INSTANT;
    public string InstantInteractionHint => "_pickUp";
    public string HoldingInteractionHint => "";
    public string SecondInteractionHint => "";

    public bool InstantInteract()
    {
        Racked = false;
        PickUp();
        return true;
    }

    public bool HoldingInteract() => false;
    public bool CustomInteract() => false;

    // ---- state ----
    /// <summary>The size of this box type (not of the record).</summary>
    public BoxSize Size => BoxSO?.BoxSize ?? m_Data.Size;
    public bool IsOpen => m_Data.IsOpen;
    public bool InAnimationTransition => m_InAnimationTransition;
    public ProductSO? Product => m_Data.ProductID == -1 ? null : m_Data.Product;
    public bool Full => Product is { } p && m_Data.ProductCount >= p.GridLayoutInBox.productCount;
    public bool HasProducts => m_Data.ProductCount > 0;
    public int ProductCount => m_Data.ProductCount;
    public int BoxID => m_ID;
    public bool IsBoxOccupied => m_IsBoxOccupied;
    public Transform? OccupyOwner => m_OccupyOwner;
    public IReadOnlyList<Renderer> RenderersToHighlight => m_RenderersToHighlight;
    public IReadOnlyList<M_Product> Products => m_Products;
    public bool SpawnedProducts => m_SpawnedProducts;
    public bool IsRacked => m_Racked;
    public BoxPlacingMode? PlacingMode => m_BoxPlacingMode;

    BoxSO? BoxSO => m_BoxSO ??= IDManager.Instance?.BoxSO(m_ID);

    /// <summary>The saved record; setting it binds a loaded record and restores the box from it.</summary>
    public BoxData Data
    {
        get => m_Data;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Data = value;
            Initialize();
        }
    }

    public bool Racked
    {
        get => m_Racked;
        set
        {
            m_Racked = value;
            gameObject.tag = value ? RackedBoxTag : GameObject.Untagged;
            if (!value) return;
            Claim();
            if (IsOpen) CloseBox(force: true);
            m_BoxPlacingMode?.ClearTriggers();
        }
    }

    // ---- life ----
    protected override void Awake()
    {
        m_BoxPlacingMode = GetComponent<BoxPlacingMode>();
        if (m_BoxPlacingMode == null) Debug.LogError(NoPlacingModeError);
    }

    protected override void Start()
    {
        m_BoxSO = IDManager.Instance?.BoxSO(m_ID);
        if (m_BoxSO == null) Debug.LogError(NoBoxSOError + m_ID);
        StorageStreet.Instance?.SubscribeBox(this);
    }

    // A save always holds where the box is now; nothing gathers poses before a save.
    protected override void FixedUpdate()
    {
        var t = transform;
        m_Data.Transform.Position = t.position;
        m_Data.Transform.Rotation = t.rotation;
    }

    /// <summary>Fills a freshly spawned box with a product: a bought box (recorded in the ledger), a gift box, or neither.</summary>
    public void Setup(int productID, bool newBox, bool timerBox)
    {
        m_Data.ProductID = productID;
        var product = m_Data.Product;
        if (product != null) m_Data.Size = product.GridLayoutInBox.boxSize;
        m_ProductIconImage?.Show(product);
        if (newBox)
        {
            InventoryManager.Instance?.AddBox(m_Data);
            m_Data.ProductCount = product?.ProductAmountOnPurchase ?? 0;
            m_IconCanvas?.SetActive(true);
        }
        else if (timerBox)
        {
            m_Data.ProductCount = product?.ProductAmountOnPurchase ?? 0;
            m_IconCanvas?.SetActive(true);
        }
        StorageStreet.Instance?.SubscribeBox(this);
        if (newBox) SetOccupy(false, null);
    }

    /// <summary>Restores the box from its record: pose, icon, and an open box's units.</summary>
    public void Initialize()
    {
        transform.SetPositionAndRotation(m_Data.Transform.Position, m_Data.Transform.Rotation);
        var product = Product;
        m_ProductIconImage?.Show(product);
        // A closed box with a product wears its label; the template's is hidden.
        m_IconCanvas?.SetActive(product != null && !m_Data.IsOpen);
        if (!m_Data.IsOpen) return;
        m_IconCanvas?.SetActive(false);
        m_Animation?.Sample(BoxFlaps.OpenClip);
        if (m_Data.ProductCount > 0) SpawnProducts(true);
    }

    public void SpawnProducts(bool loadFromData)
    {
        _ = loadFromData;
        var product = Product;
        if (product?.ProductPrefab == null || m_ProductsParent == null) return;
        var grid = product.GridLayoutInBox;
        if (m_Data.ProductCount > 0) m_Data.ProductCount = Math.Min(m_Data.ProductCount, grid.productCount);
        var rotation = Quaternions.Euler(grid.productAngles);
        var scale = new Vector3(grid.scaleMultiplier);
        for (int n = m_Products.Count; n < m_Data.ProductCount; n++)
        {
            var go = Pools.Get(product.ProductPrefab, m_ProductsParent);
            var t = go.transform;
            t.localPosition = ItemPosition.GetPosition(grid, n);
            t.localRotation = rotation;
            t.localScale = scale;
            var unit = go.GetComponent<M_Product>();
            if (unit != null) m_Products.Add(unit);
        }
        m_SpawnedProducts = true;
    }

    public void DespawnProducts()
    {
        foreach (var unit in m_Products)
            if (unit is { IsAlive: true } && unit.gameObject.activeSelf && !unit.gameObject.IsPooledAndReleased) Pools.Release(unit.gameObject);
        m_Products.Clear();
        m_SpawnedProducts = false;
    }

    /// <summary>Opens the flaps; false when an open or close is still running.</summary>
    public bool OpenBox()
    {
        if (m_InAnimationTransition) return false;
        SetInAnimationTransition();
        m_IconCanvas?.SetActive(false);
        m_Animation?.Play(BoxFlaps.OpenClip);
        if (!m_SpawnedProducts) SpawnProducts(false);
        m_Data.IsOpen = true;
        return true;
    }

    /// <summary>Closes the flaps; false (and nothing changes) when the guard is running and the close isn't forced.</summary>
    public bool CloseBox(bool force)
    {
        if (m_InAnimationTransition && !force) return false;
        SetInAnimationTransition();
        m_Animation?.Play(BoxFlaps.CloseClip);
        m_Data.IsOpen = false;
        m_CloseCall?.Kill();
        m_CloseCall = null;
        if (Product != null)
            m_CloseCall = Tweens.DelayedCall(m_ClosingBoxTime, AfterClosing, ignoreTimeScale: false);
        return true;
    }

    void AfterClosing()
    {
        m_CloseCall = null;
        if (m_Data.IsOpen || Product == null) return;
        m_IconCanvas?.SetActive(true);
        if (m_SpawnedProducts) DespawnProducts();
    }

    public void SetInAnimationTransition()
    {
        m_InAnimationTransition = true;
        m_GuardCall?.Kill();
        m_GuardCall = Tweens.DelayedCall(m_AnimationTransitionTime, () =>
        {
            m_InAnimationTransition = false;
            m_GuardCall = null;
        }, ignoreTimeScale: false);
    }

    /// <summary>Pops the last unit; none for an empty box. The last one leaves the box idle (it takes any product again).</summary>
    public M_Product? GetProductFromBox()
    {
        if (Product == null || m_Data.ProductCount <= 0) return null;
        if (!m_SpawnedProducts) SpawnProducts(false);
        int index = m_Data.ProductCount - 1;
        M_Product? unit = null;
        if (index < m_Products.Count)
        {
            unit = m_Products[index];
            m_Products.RemoveAt(index);
        }
        m_Data.ProductCount--;
        if (m_Data.ProductCount == 0) SetIdle();
        return unit;
    }

    /// <summary>Puts one unit in at the next grid cell; an empty box first takes the unit's product. The caller checks the fit.</summary>
    public void AddProduct(int productID, M_Product? item)
    {
        if (item == null) return;
        if (Product == null) Setup(productID, false, false);
        var grid = Product!.GridLayoutInBox;
        var t = item.transform;
        t.SetParent(m_ProductsParent, worldPositionStays: true);
        t.PlayLocalMove(ItemPosition.GetPosition(grid, m_Data.ProductCount), ProductJumpPower, Quaternions.Euler(grid.productAngles), ProductMoveDuration,
            new Vector3(grid.scaleMultiplier), ProductScaleDuration);
        m_Products.Add(item);
        m_Data.ProductCount++;
        m_SpawnedProducts = true;
    }

    public void SetIdle()
    {
        m_Data.ProductID = -1;
        m_Data.ProductCount = 0;
        m_Products.Clear();
        m_SpawnedProducts = false;
    }

    /// <summary>
    /// Readies the box for its next use, whole: units back to the pool, closed, solid and dynamic, no tweens, no
    /// pending open/close calls, no guard and no claim. Works on a box already returned to the pool.
    /// </summary>
    public void ResetBox()
    {
        DespawnProducts();
        m_GuardCall?.Kill();
        m_GuardCall = null;
        m_CloseCall?.Kill();
        m_CloseCall = null;
        m_InAnimationTransition = false;
        if (IsOpen)
        {
            m_IconCanvas?.SetActive(true);
            m_Data.IsOpen = false;
        }
        m_Animation?.Sample(BoxFlaps.CloseClip);
        SetSolidAndDynamic();
        transform.KillTweens();
        m_Racked = false;
        gameObject.tag = GameObject.Untagged;
        SetOccupy(false, null);
        onClaimed = null;
        SetIdle();
        // The next use gets a record of its own: the old one may still sit in a saved list somebody holds.
        m_Data = new BoxData();
    }

    /// <summary>A restocker lets the box fall.</summary>
    public void DropBox()
    {
        if (GetComponent<Rigidbody>() == null) return;
        transform.KillTweens();
        transform.SetParent(null, worldPositionStays: true);
        SetSolidAndDynamic();
    }

    void SetSolidAndDynamic()
    {
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true)) c.isTrigger = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
    }

    /// <summary>Racked and carried boxes don't move on their own.</summary>
    public void FrezeeBox()
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        if (!body.isKinematic) body.velocity = Vector3.Zero;
        body.isKinematic = true;
        body.interpolation = RigidbodyInterpolation.None;
    }

    public void PickUp()
    {
        SetOccupy(true, null);
        PlayerObjectHolder.Instance?.HoldObject(gameObject, BoxSO?.PositionOffset ?? Vector3.Zero, Vector3.Zero);
    }

    public void SetOccupy(bool isOccupy, Transform? occupyOwner)
    {
        m_IsBoxOccupied = isOccupy;
        m_OccupyOwner = isOccupy ? occupyOwner : null;
        if (isOccupy) Claim();
    }

    void Claim()
    {
        var claimed = onClaimed;
        onClaimed = null;
        claimed?.Invoke(this);
    }
}
