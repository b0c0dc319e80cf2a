using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Fixtures;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The registry of the store's counters: which one a customer queues at, which one a cashier staffs. It builds
/// them when the scene starts (the saved ones, or the single default counter of a new store), and keeps the saved
/// list one-to-one with the counters.
/// </summary>
[ExecutionOrder(StartOrder)]
public sealed class CheckoutManager : SceneSingleton<CheckoutManager>
{
    /// <summary>After the save manager has loaded, beside the other furniture registries.</summary>
    public const int StartOrder = 95;
    public const string UnknownCounterError = "Can't spawn a checkout counter with id: ";
    /// <summary>The onboarding step up to which a store keeps only its first counter.</summary>
    public const int LastStepBeforeCounters = 6;

    public Vector3 m_DefaultCheckoutPosition;
    public float m_DefaultCheckoutYaw = -90f;

    [NotCloned] List<Checkout> m_Checkouts = new();
    [NotCloned] List<CheckoutData> m_CheckoutDatas = new();
    [NotCloned] readonly List<Checkout> m_TempCheckouts = new();
    [NotCloned] ICheckoutCustomerRegistry? m_Registry;
    [NotCloned] bool m_NewGame;

    /// <summary>Raised by a counter after each payment the player completed.</summary>
    public Action? onCheckoutCompleted;

    /// <summary>Whether the onboarding is skipped; null (no onboarding in the scene) counts as skipped.</summary>
    public Func<bool>? IsOnboardingSkipped;

    /// <summary>Seats a hired cashier without a seat at a counter; null when no staff can be hired yet.</summary>
    public Func<Checkout, int?>? SeatAvailableCashier;

    public IReadOnlyList<Checkout> Checkouts => m_Checkouts;
    public IReadOnlyList<CheckoutData> CheckoutDatas => m_CheckoutDatas;

    /// <summary>The customers' registry, found in the scene on first use (or set by tests).</summary>
    public ICheckoutCustomerRegistry? CustomerRegistry
    {
        get
        {
            if (m_Registry is Component c && !c.IsAlive) m_Registry = null;
            return m_Registry ??= FindObjectOfType<ICheckoutCustomerRegistry>();
        }
        set => m_Registry = value;
    }

    protected override void Awake()
    {
        var progression = SaveManager.Instance?.Progression;
        m_NewGame = progression == null || !DisplayManager.FixturesInitialised(progression);
    }

    protected override void Start()
    {
        // A counter unpacked from its furniture box joins this registry.
        if (FindObjectOfType<Store.Boxes.FurnitureBoxInteraction>(includeInactive: true) is { } boxes)
        {
            boxes.m_FindCheckout ??= piece => piece.GetComponent<Checkout>();
            boxes.m_AddCheckout ??= counter =>
            {
                if (counter is not Checkout c) return;
                c.transform.SetParent(transform, worldPositionStays: true);
                AddCheckout(c);
            };
        }
        if (m_Checkouts.Count > 0) return;
        m_Checkouts = new List<Checkout>();
        var save = SaveManager.Instance;
        var progression = save?.Progression;
        bool skipped = IsOnboardingSkipped?.Invoke() ?? true;
        int step = save?.Onboarding.Step ?? 0;
        // A skipped onboarding never moves its step, so the step alone would throw the player's counters away.
        if (progression != null && !m_NewGame && (step > LastStepBeforeCounters || skipped))
        {
            m_CheckoutDatas = progression.CheckoutDatas;
            foreach (var record in m_CheckoutDatas.ToArray())
            {
                var counter = record == null ? null : Spawn(record.FurnitureID, record.Transform.Position, record.Transform.Rotation);
                if (counter == null)
                {
                    Debug.LogError(UnknownCounterError + (record?.FurnitureID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"));
                    m_CheckoutDatas.Remove(record!);
                    continue;
                }
                counter.Data = record!;
                Register(counter);
            }
            return;
        }
        var first = Spawn(ContentIds.DefaultCheckoutFurniture, m_DefaultCheckoutPosition, Quaternions.Euler(0f, m_DefaultCheckoutYaw, 0f));
        m_CheckoutDatas = new List<CheckoutData>();
        if (first != null)
        {
            m_CheckoutDatas.Add(first.Data);
            Register(first);
        }
        if (progression != null) progression.CheckoutDatas = m_CheckoutDatas;
    }

    Checkout? Spawn(int id, Vector3 position, Quaternion rotation)
    {
        if (IDManager.Instance?.FurnitureSO(id) is not CheckoutSO) return null;
        var go = FurnitureGenerator.Instance?.SpawnFurniture(id, position, rotation, transform);
        var counter = go?.GetComponent<Checkout>();
        if (counter == null && go != null) Engine.Pooling.Pools.Release(go);
        return counter;
    }

    void Register(Checkout counter)
    {
        counter.PlacingMode?.SubscribeToMovingFurnitureInteraction();
        foreach (var collider in counter.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!collider.isTrigger) collider.enabled = true;
        m_Checkouts.Add(counter);
    }

    /// <summary>The open, unmoved counter with room and the fewest customers; the first of equals.</summary>
    public Checkout? GetAvailableCheckout
    {
        get
        {
            m_TempCheckouts.Clear();
            foreach (var c in m_Checkouts)
                if (!c.Full && c.CurrentState is not (Checkout.State.CLOSED or Checkout.State.PLACING)) m_TempCheckouts.Add(c);
            Checkout? best = null;
            foreach (var c in m_TempCheckouts)
                if (best == null || c.Customers.Count < best.Customers.Count) best = c;
            return best;
        }
    }

    public Checkout? GetAvailableCheckoutForEmployee()
    {
        foreach (var c in m_Checkouts)
            if (!c.HasCashier && c.CurrentState != Checkout.State.PLACING && !c.IsSelfCheckout) return c;
        return null;
    }

    /// <summary>Seats a cashier (by id) at the first counter without one; with none given, asks the staff for one.</summary>
    public void AddOrMoveCashier(int? cashierID)
    {
        var counter = GetAvailableCheckoutForEmployee();
        if (counter == null) return;
        int? id = cashierID ?? SeatAvailableCashier?.Invoke(counter);
        if (id is { } seated) counter.AddCashier(seated);
    }

    public void RemoveCashier(int cashierID)
    {
        foreach (var c in m_Checkouts)
            if (c.CashierID == cashierID)
            {
                c.RemoveCashier();
                return;
            }
    }

    public List<ICheckoutCustomer>? GetAwaitingCustomer(int amount) => CustomerRegistry?.GetAwaitingCustomers(amount);

    /// <summary>A counter unpacked from its box.</summary>
    public void AddCheckout(Checkout checkout)
    {
        ArgumentNullException.ThrowIfNull(checkout);
        if (m_Checkouts.Contains(checkout)) return;
        m_Checkouts.Add(checkout);
        if (!m_CheckoutDatas.Contains(checkout.Data)) m_CheckoutDatas.Add(checkout.Data);
        checkout.PlacingMode?.SubscribeToMovingFurnitureInteraction();
    }

    public void RemoveCheckout(Checkout checkout)
    {
        m_Checkouts.Remove(checkout);
        m_CheckoutDatas.Remove(checkout.Data);
    }
}
