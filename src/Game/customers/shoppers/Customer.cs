using System.Collections;
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Navigation;
using Grocer.Engine.Pooling;
using Grocer.Engine.Routines;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Progression;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Fixtures;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>
/// A computer-controlled shopper, pooled: from the street to the door; in an open store it takes a shopping
/// list and works through it display by display (judging each price), wanders once when it found nothing, queues
/// at a counter (or waits among the displays until one has room), pays, and walks back to the street, where it
/// returns to the pool. A despawned customer gives back whatever it holds and starts its next visit afresh.
/// </summary>
public sealed partial class Customer : Behaviour, IAnimatedCustomer, IPoolable
{
    public const float m_CreditCardPaymentChance = 0.5f;
    public const float m_IdleWaitingDuration = 3f;
    public const float m_ExpensiveProductAnimationDuration = 2f;
    public const float m_RotatingToDisplayTime = 0.3f;
    public const float m_TakingProductTime = 0.2f;
    public const float m_RotationSmoothness = 5f;
    /// <summary>Real seconds between a complaint and its store-point penalty.</summary>
    public const float PenaltyDelay = 0.5f;

    /// <summary>Range of the factor applied to the wanted count when a price sells better than sure.</summary>
    public Vector2 m_ExtraPurchaseAmount = new(0f, 1f);
    /// <summary>Seconds between walks while waiting for a counter.</summary>
    public Vector2 m_WaitingIdleRange = new(2f, 8f);
    public CustomerAnimator? m_Animator;
    public NavAgent? m_Agent;
    public Transform? m_RightHand;
    public GameObject? m_ShoppingBag;
    public float m_PickingProductAnimationDuration;
    [Engine.Content.Range(0)] public int m_StorePointPenalty = 1;

    [NotCloned] ItemQuantity m_ShoppingList = null!;
    [NotCloned] ItemQuantity m_ShoppingCart = null!;
    [NotCloned] M_Product? m_CurrentItem;
    [NotCloned] bool m_IsPickingUp;
    [NotCloned] bool m_IsPlayingAnimation;
    [NotCloned] bool m_IsSatisfiedCustomer = true;
    [NotCloned] bool m_StartedShopping;
    [NotCloned] GameObject? m_PaymentMoney;
    [NotCloned] GameObject? m_PaymentCard;
    [NotCloned] bool m_InCheckout;
    [NotCloned] bool m_HandingPayment;
    [NotCloned] bool m_PaymentViaCreditCard;
    /// <summary>The display of the slot the customer is heading for or standing at; forgotten when that display is moved.</summary>
    [NotCloned] Component? m_TargetDisplay;
    [NotCloned] bool _takeFailed;
    [NotCloned] PlayerInteraction? _interaction;

    public ItemQuantity ShoppingCart { get => m_ShoppingCart; set => m_ShoppingCart = value; }
    public ItemQuantity ShoppingList { get => m_ShoppingList; set => m_ShoppingList = value; }
    public bool IsSatisfied { get => m_IsSatisfiedCustomer; set => m_IsSatisfiedCustomer = value; }
    public bool IsPlayingAnimation { get => m_IsPlayingAnimation; set => m_IsPlayingAnimation = value; }
    public bool PaymentViaCreditCard { get => m_PaymentViaCreditCard; set => m_PaymentViaCreditCard = value; }
    public bool HandingPayment => m_HandingPayment;
    public bool InCheckout => m_InCheckout;
    public bool StartedShopping => m_StartedShopping;
    public CustomerAnimator? Animator => m_Animator;
    /// <summary>The product model being taken now, if any.</summary>
    public M_Product? CurrentItem => m_CurrentItem;
    public GameObject? PaymentMoney => m_PaymentMoney;
    public GameObject? PaymentCard => m_PaymentCard;
    /// <summary>What the customer is doing, for tests and tools.</summary>
    public CustomerStage Stage { get; private set; }

    public bool IsShopping
    {
        get => m_ShoppingCart.Products.Count > 0;
        set
        {
            m_ShoppingBag?.SetActive(value);
            if (m_Animator != null) m_Animator.Shopping = value;
        }
    }

    protected override void Awake()
    {
        // Each copy of the template keeps its own list and cart.
        m_ShoppingList = new ItemQuantity();
        m_ShoppingCart = new ItemQuantity();
        var listener = GetComponentInChildren<CustomerAnimationEventListener>(true);
        if (listener != null) listener.m_Customer = this;
        if (m_Agent != null) m_Agent.updateRotation = false;
    }

    protected override void OnEnable()
    {
        _interaction = PlayerInteraction.Instance;
        if (_interaction == null) return;
        _interaction.onDisplayMoved += OnDisplayMoved;
        _interaction.onDisable += DropInteraction;
    }

    void DropInteraction()
    {
        if (_interaction == null) return;
        _interaction.onDisplayMoved -= OnDisplayMoved;
        _interaction.onDisable -= DropInteraction;
        _interaction = null;
    }

    /// <summary>A display picked up or boxed: a customer heading for it picks again.</summary>
    public void OnDisplayMoved(Component display)
    {
        if (m_TargetDisplay != null && ReferenceEquals(m_TargetDisplay, display)) m_TargetDisplay = null;
    }

    /// <summary>Puts a customer just taken from the pool onto the walkable floor where it stands.</summary>
    public void PlaceAt(Vector3 position)
    {
        if (m_Agent == null) return;
        m_Agent.updateRotation = false;
        m_Agent.Warp(position);
    }

    // ---- the road ----

    public void GoToStore(Vector3 doorPosition)
    {
        Stage = CustomerStage.ToTheDoor;
        StopEverything();
        StartCoroutine(ToTheDoor(doorPosition));
    }

    IEnumerator ToTheDoor(Vector3 door)
    {
        yield return MoveTo(door);
        if (StoreStatus.Instance?.IsOpen == true) StartShopping();
        else ExitStore();
    }

    /// <summary>A list to shop from at the next start instead of a drawn one (tests and tools).</summary>
    internal ItemQuantity? NextShoppingList { get; set; }

    public void StartShopping()
    {
        Stage = CustomerStage.Shopping;
        m_ShoppingList = NextShoppingList ?? CustomerManager.Instance?.CreateShoppingList() ?? new ItemQuantity();
        NextShoppingList = null;
        StartCoroutine(Shopping());
    }

    IEnumerator Shopping()
    {
        yield return WorkThroughList();
        if (IsShopping)
        {
            yield return WorkThroughList();
            GoToCheckout();
            yield break;
        }
        if (!(m_StartedShopping && m_ShoppingList.Products.Count == 0))
        {
            var slot = DisplayManager.Instance?.GetRandomDisplaySlot();
            if (slot != null)
            {
                yield return MoveTo(slot.InteractionPosition);
                yield return TurnTo(slot.InteractionRotation);
                m_Animator?.LookForProduct();
                yield return new WaitForSeconds(m_IdleWaitingDuration);
            }
            yield return WorkThroughList();
            if (IsShopping)
            {
                GoToCheckout();
                yield break;
            }
        }
        LeaveWithNothing();
    }

    void LeaveWithNothing()
    {
        if (!m_StartedShopping && DisplayManager.Instance?.HasAnythingDisplayed != true)
        {
            Speak(CustomerSpeechType.CANT_FIND_ANYTHING, []);
            DailyStatisticsManager.Instance?.AddCouldntFindProduct();
        }
        m_IsSatisfiedCustomer = false;
        Penalise();
        FinishShopping(false);
    }

    IEnumerator WorkThroughList()
    {
        var ids = new List<int>(m_ShoppingList.Products.Keys);
        foreach (var id in ids)
        {
            if (Store.Stock.InventoryManager.Instance?.IsProductDisplayed(id) != true) continue;
            _takeFailed = false;
            while (m_ShoppingList.Products.TryGetValue(id, out var wanted) && wanted >= 1 && !_takeFailed)
            {
                var slots = DisplayManager.Instance?.GetDisplaySlots(id, true);
                if (slots == null || slots.Count == 0) break;
                var slot = slots[GameRandom.Range(0, slots.Count)];
                m_TargetDisplay = slot.Display;
                yield return MoveTo(slot.InteractionPosition);
                // The display went away under the customer's eyes: pick again.
                if (m_TargetDisplay != null) yield return TakeProductsFromDisplay(slot, id);
                var manager = CustomerManager.Instance;
                if (manager != null && !manager.ShoppingCustomers.Contains(this)) manager.ShoppingCustomers.Add(this);
            }
        }
        m_TargetDisplay = null;
    }

    IEnumerator TakeProductsFromDisplay(DisplaySlot displaySlot, int productID)
    {
        yield return TurnTo(displaySlot.InteractionRotation);
        if (m_TargetDisplay == null) yield break;
        m_StartedShopping = true;
        var refusal = Judge(productID);
        if (refusal is { } speech)
        {
            m_IsSatisfiedCustomer = false;
            DailyStatisticsManager.Instance?.AddExpensiveProducts();
            m_ShoppingList.Products.Remove(productID);
            m_Animator?.ExpensiveProduct();
            Speak(speech, speech == CustomerSpeechType.CHANGE_PRICE_WHILE_SHOPPING ? [] : [ProductName(productID)]);
            yield return new WaitForSeconds(m_ExpensiveProductAnimationDuration);
            yield break;
        }

        float timeout = m_Animator?.PickUpTimeout ?? 0f;
        while (m_ShoppingList.Products.TryGetValue(productID, out var wanted) && wanted >= 1)
        {
            if (m_TargetDisplay == null || !displaySlot.HasProduct || displaySlot.ProductID != productID) break;
            if (!TakeProduct(displaySlot, productID))
            {
                // A slot that says it holds units but gives none would keep the customer here for good.
                _takeFailed = true;
                break;
            }
            m_Animator?.PickUpProductFromDisplay(displaySlot.transform.position.Y - transform.position.Y);
            m_IsPlayingAnimation = true;
            // The clip's end clears the flag; a clip that never tells doesn't hold the customer past its length.
            for (float waited = 0f; m_IsPlayingAnimation && waited <= timeout; waited += Time.deltaTime) yield return null;
            if (m_IsPlayingAnimation)
            {
                m_IsPlayingAnimation = false;
                ReleaseProduct();
            }
            m_Animator?.FinishAnimation(false);
            if (!m_ShoppingList.Products.ContainsKey(productID)) break;
        }
        if (m_IsPickingUp)
        {
            m_Animator?.FinishAnimation(true);
            m_IsPickingUp = false;
        }
        if (Store.Pricing.PriceManager.Instance?.HasPriceSetByPlayer(productID) == false) WarningSystem.Instance?.RaiseNoProfitWarning();
    }

    /// <summary>The refusal for the product at its price now, or none when the customer takes it (with the wanted count it then has).</summary>
    CustomerSpeechType? Judge(int productID)
    {
        var prices = Store.Pricing.PriceManager.Instance;
        if (m_ShoppingCart.ProductPrice.TryGetValue(productID, out var remembered))
        {
            float now = prices?.SellingPrice(productID) ?? remembered;
            return now.RoundMoney() > remembered.RoundMoney() ? CustomerSpeechType.CHANGE_PRICE_WHILE_SHOPPING : null;
        }
        float chance = PriceEvaluationManager.Instance?.PurchaseChance(productID) ?? 100f;
        if (chance <= 0f) return CustomerSpeechType.EXPENSIVE;
        if (chance > 100f)
        {
            float f = GameRandom.Range(m_ExtraPurchaseAmount.X, m_ExtraPurchaseAmount.Y);
            int listed = m_ShoppingList.Products.TryGetValue(productID, out var n) ? n : 0;
            int wanted = (int)MathF.Ceiling(chance * f * listed / 100f);
            // A count of 0 would stay on the list and later be complained about as missing.
            if (wanted <= 0) m_ShoppingList.Products.Remove(productID);
            else m_ShoppingList.Products[productID] = wanted;
            return null;
        }
        return chance >= GameRandom.Range(0f, 100f) ? null : CustomerSpeechType.EXPENSIVE_FOR_ME;
    }

    public bool PurchasedProductOnce(int productID) => m_ShoppingCart.ProductPrice.ContainsKey(productID);

    public bool TakeProduct(DisplaySlot displaySlot, int productID)
    {
        var unit = displaySlot.TakeProductFromDisplay();
        if (unit == null) return false;
        // One model in hand at a time: one whose clip never let go goes back first.
        if (m_CurrentItem != null) ReleaseProduct();
        m_CurrentItem = unit;
        if (m_ShoppingList.Products.TryGetValue(productID, out var wanted))
        {
            if (wanted <= 1) m_ShoppingList.Products.Remove(productID);
            else m_ShoppingList.Products[productID] = wanted - 1;
        }
        m_ShoppingCart.Products[productID] = (m_ShoppingCart.Products.TryGetValue(productID, out var had) ? had : 0) + 1;
        if (!m_ShoppingCart.ProductPrice.ContainsKey(productID))
            m_ShoppingCart.ProductPrice[productID] = Store.Pricing.PriceManager.Instance?.SellingPrice(productID) ?? 0f;
        IsShopping = IsShopping;
        m_IsPickingUp = true;
        var taken = new ItemQuantity();
        taken.Products[productID] = 1;
        Store.Stock.InventoryManager.Instance?.RemoveProductFromDisplay(taken);
        return true;
    }

    public void HoldProduct()
    {
        if (m_CurrentItem == null || m_RightHand == null) return;
        var t = m_CurrentItem.transform;
        t.SetParent(m_RightHand, worldPositionStays: true);
        t.TweenLocalMove(Vector3.Zero, m_TakingProductTime);
        t.TweenLocalRotate(Quaternion.Identity, m_TakingProductTime);
    }

    public void ReleaseProduct()
    {
        var item = m_CurrentItem;
        m_CurrentItem = null;
        if (item == null || !item.gameObject.IsAlive) return;
        item.transform.KillTweens();
        if (!item.gameObject.IsPooledAndReleased) Pools.Release(item);
    }

    // ---- finishing ----

    public void FinishShopping(bool shortchange)
    {
        CustomerManager.Instance?.CheckoutCustomers.Remove(this);
        CheckForProductsMissing(shortchange);
        ExitStore();
        var stats = DailyStatisticsManager.Instance;
        if (m_IsSatisfiedCustomer) stats?.AddSatisfiedCustomer();
        stats?.AddCustomer();
        DropCheckoutSubscriptions();
    }

    public void CheckForProductsMissing(bool shortchange)
    {
        if (m_ShoppingList.Products.Count == 0) return;
        if (!m_StartedShopping && DisplayManager.Instance?.HasAnythingDisplayed != true) return;
        if (!shortchange)
        {
            int pick = m_ShoppingList.Products.GetAt(GameRandom.Range(0, m_ShoppingList.Products.Count)).Key;
            Speak(CustomerSpeechType.CANT_FIND_SOMETHING, [ProductName(pick)]);
        }
        DailyStatisticsManager.Instance?.AddCouldntFindProduct();
        m_IsSatisfiedCustomer = false;
        Penalise();
    }

    void ExitStore()
    {
        Stage = CustomerStage.Leaving;
        StopEverything();
        if (isActiveAndEnabled) StartCoroutine(Leaving());
    }

    IEnumerator Leaving()
    {
        var street = CustomerGenerator.Instance?.RandomSpawningTransform();
        if (street != null) yield return MoveTo(street.position);
        CustomerManager.Instance?.Forget(this);
        CustomerGenerator.Instance?.DeSpawn(this);
    }

    /// <summary>The store points go 0.5 s of real time later, whatever becomes of the customer meanwhile.</summary>
    void Penalise()
    {
        int points = m_StorePointPenalty;
        var owner = (Behaviour?)CustomerManager.Instance;
        Engine.Routines.Delayed.Call(PenaltyDelay, () => StoreLevelManager.Instance?.RemovePoint(points), realTime: true, owner: owner);
    }

    // ---- walking and turning ----

    /// <summary>
    /// Walks to <paramref name="target"/>, turning towards the way it goes. Over within the stopping distance, or
    /// as near as the floor lets it get: a target it can't reach (a stand point walled in by furniture) ends the
    /// walk once the agent has stopped, so no walk lasts for ever.
    /// </summary>
    internal IEnumerator MoveTo(Vector3 target)
    {
        var agent = m_Agent;
        if (agent == null || !agent.isActiveAndEnabled)
        {
            transform.position = target;
            yield break;
        }
        agent.isStopped = false;
        agent.SetDestination(target);
        while (true)
        {
            if (Vector3.Distance(transform.position, agent.destination) <= agent.stoppingDistance || agent.stopped) yield break;
            var v = agent.velocity;
            v.Y = 0f;
            if (v.LengthSquared() > 1e-6f)
                transform.rotation = Quaternion.Slerp(transform.rotation, Quaternions.LookRotation(Vector3.Normalize(v)), Time.deltaTime * m_RotationSmoothness);
            yield return null;
        }
    }

    IEnumerator TurnTo(Quaternion rotation)
    {
        transform.TweenRotate(rotation, m_RotatingToDisplayTime);
        yield return new WaitForSeconds(m_RotatingToDisplayTime);
    }

    /// <summary>Stops every routine and turn of this customer (a new leg of its road starts).</summary>
    void StopEverything()
    {
        StopAllCoroutines();
        transform.KillTweens();
        if (m_Agent != null && m_Agent.isActiveAndEnabled && m_Agent.hasPath) m_Agent.ResetPath();
    }

    void Speak(CustomerSpeechType type, string[] args) => WarningSystem.Instance?.SpawnCustomerSpeech(type, transform, args);

    static string ProductName(int productID)
    {
        var product = Core.Data.IDManager.Instance?.ProductSO(productID);
        return product?.ComplexName(WarningSystem.Instance?.CustomerSpeechFontSize ?? 0f) ?? productID.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- back to the pool ----

    void IPoolable.OnTakenFromPool() { }

    /// <summary>Whatever is in the hand goes back to its own pool before the customer goes to its.</summary>
    void IPoolable.OnReleasedToPool()
    {
        ReleaseProduct();
        GiveBackPayment();
    }

    protected override void OnDisable()
    {
        DropInteraction();
        DropCheckoutSubscriptions();
        ForgetCheckout();
        m_IsSatisfiedCustomer = true;
        m_ShoppingCart = new ItemQuantity();
        m_ShoppingList = new ItemQuantity();
        m_StartedShopping = false;
        m_InCheckout = false;
        m_PaymentViaCreditCard = false;
        m_HandingPayment = false;
        m_IsPickingUp = false;
        m_IsPlayingAnimation = false;
        m_TargetDisplay = null;
        _takeFailed = false;
        NextShoppingList = null;
        m_CurrentItem = null;
        m_PaymentMoney = null;
        m_PaymentCard = null;
        Stage = CustomerStage.Pooled;
        m_ShoppingBag?.SetActive(false);
        if (m_Animator != null)
        {
            m_Animator.HandPayment(false);
            m_Animator.Shopping = false;
            m_Animator.ResetForReuse();
        }
    }
}

/// <summary>Where a customer is on its road.</summary>
public enum CustomerStage { Pooled, ToTheDoor, Shopping, WaitingForCheckout, Queued, AtTheFront, Leaving }
