using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Management.Licences;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Store.Stock;

/// <summary>
/// A free full box of a random product at the delivery point for a while, again and again, on real time (it
/// keeps going between days). Whoever picks the gift up, claims or racks it makes it theirs: it is recorded like
/// a bought box and the timer never touches it again.
/// </summary>
public sealed class GiftBoxManager : Behaviour
{
    public const string GiftBoxPref = "GiftBox";
    public const float FirstWait = 60f;
    public const float VisibleTime = 90f;
    public const float GoneTime = 60f;
    public const float SpawnHeight = 0.5f;

    public enum State { WAITING, VISIBLE, GONE }

    /// <summary>Where the gift appears (world metres); the scene puts <see cref="m_DeliveryPosition"/> there.</summary>
    public Vector3 m_DeliveryPoint;
    public Transform? m_DeliveryPosition;
    [NotCloned] bool isVisible;
    [NotCloned] float appearTime;
    [NotCloned] Box? m_Box;
    [NotCloned] State m_State = State.WAITING;
    [NotCloned] float m_NextChange = float.NaN;
    [NotCloned] readonly Action<Box> m_OnClaimed;

    public GiftBoxManager() => m_OnClaimed = Claimed;

    public bool IsVisible => isVisible;
    public float AppearTime => appearTime;
    public Box? Box => m_Box;
    public State CurrentState => m_State;
    /// <summary>Real seconds the gift still stands out; 0 while there is none.</summary>
    public float Countdown => m_State == State.VISIBLE ? MathF.Max(0f, m_NextChange - Time.unscaledTime) : 0f;

    protected override void Start()
    {
        m_State = State.WAITING;
        m_NextChange = Time.unscaledTime + FirstWait;
    }

    protected override void Update()
    {
        if (float.IsNaN(m_NextChange) || Time.unscaledTime < m_NextChange) return;
        if (m_State == State.VISIBLE)
        {
            isVisible = false;
            TrashBox();
            m_State = State.GONE;
            m_NextChange += GoneTime;
            return;
        }
        isVisible = true;
        appearTime = Time.time;
        GenerateBox();
        m_State = State.VISIBLE;
        m_NextChange += VisibleTime;
    }

    public void GenerateBox()
    {
        if (RandomProduct() == 0) return;
        int id = RandomProduct();
        Prefs.SetInt(GiftBoxPref, id);
        var product = Core.Data.IDManager.Instance?.ProductSO(id);
        if (product == null) return;
        var point = (m_DeliveryPosition?.position ?? m_DeliveryPoint) + Vector3.UnitY * SpawnHeight;
        var box = BoxGenerator.Instance?.SpawnBox(product, point, Quaternion.Identity, transform);
        if (box == null) return;
        box.Setup(id, false, true);
        box.onClaimed = m_OnClaimed;
        m_Box = box;
    }

    /// <summary>A product id from every licence's list, bought or not; 0 when there are none.</summary>
    public int RandomProduct()
    {
        var licences = ProductLicenseManager.Instance?.Licenses;
        if (licences == null) return 0;
        int total = 0;
        foreach (var l in licences) total += l.ProductIDs.Count;
        if (total == 0) return 0;
        int pick = GameRandom.Range(0, total);
        foreach (var l in licences)
        {
            if (pick < l.ProductIDs.Count) return l.ProductIDs[pick];
            pick -= l.ProductIDs.Count;
        }
        return 0;
    }

    /// <summary>Takes the gift away, only while it is still the gift: unclaimed, loose and in the world.</summary>
    public void TrashBox()
    {
        var box = m_Box;
        m_Box = null;
        if (box is not { IsAlive: true } || !ReferenceEquals(box.onClaimed, m_OnClaimed)) return;
        if (box.gameObject.IsPooledAndReleased || !box.gameObject.activeInHierarchy) return;
        box.onClaimed = null;
        Pools.Release(box.gameObject);
        box.ResetBox();
    }

    /// <summary>Records the gift like a bought box; it stops being the gift.</summary>
    public void AddGiftToInverntory()
    {
        var box = m_Box;
        if (box == null) return;
        box.onClaimed = null;
        m_Box = null;
        InventoryManager.Instance?.AddBox(box.Data);
    }

    void Claimed(Box box)
    {
        if (ReferenceEquals(box, m_Box)) AddGiftToInverntory();
    }
}
