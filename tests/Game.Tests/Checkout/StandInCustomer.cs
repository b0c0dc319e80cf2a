/*
 * Supplies counters with a customer that reacts within the call itself, and with a registry to
 * hand such customers out. Make builds one with a basket; once moved to the front of an open
 * counter it starts the checkout, then holds a payment object from DoPayment until HandMoney or
 * HandCard lets it go. The other calls leave their trace in public fields for a test to read. In
 * the registry, taking a customer off the waiting list does not add it to those at counters.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Tests.Scene;
using Counter = Grocer.Game.Customers.Checkout.Checkout;

namespace Grocer.Game.Tests.Checkout;

/// <summary>
/// A customer reduced to what a counter asks of it: it steps onto its spot at once, hands over its basket at the
/// front, holds out the cash or card it is asked for and records how it left.
/// </summary>
internal sealed class StandInCustomer : Behaviour, ICheckoutCustomer
{
    public ItemQuantity Cart = new();
    public float CashValue;
    public bool Started;
    public bool Finished;
    public bool ShortChanged;
    public bool Satisfied = true;
    public bool Moved;
    /// <summary>
    /// Null until a payment is asked for, then true for card and false for cash.
    /// </summary>
    public bool? AskedCard;
    public GameObject? Held;
    public Counter? At;
    public int Arrivals;

    public ItemQuantity ShoppingCart => Cart;
    public bool InCheckout => Started;
    public bool HandingPayment => Held != null;
    public MoneyPack? PaymentObject => Held?.GetComponent<MoneyPack>();
    public bool IsSatisfied { set => Satisfied = value; }

    public void MoveCheckoutPosition(Counter checkout, TransformData queuePosition, bool firstCustomer)
    {
        At = checkout;
        transform.SetPositionAndRotation(queuePosition.Position + new Vector3(0f, 1.1f, 0f), queuePosition.Rotation);
        if (!firstCustomer || Started) return;
        // Started stays false here, so a later move to the front can still begin the checkout.
        if (checkout.CurrentState is Counter.State.CLOSED or Counter.State.PLACING) return;
        Arrivals++;
        // The counter gets an ItemQuantity of its own, built from the cart.
        checkout.StartCheckout(new ItemQuantity(Cart));
        Started = true;
    }

    public void DoPayment(bool viaCreditCard)
    {
        AskedCard = viaCreditCard;
        var hand = transform;
        Held = viaCreditCard ? MoneyGenerator.Instance!.SpawnCreditCard(hand) : MoneyGenerator.Instance!.SpawnCustomerPayment(hand, CashValue);
    }

    public void HandMoney(bool play)
    {
        // With play true the payment stays in Held, and HandingPayment stays true.
        if (play || Held == null) return;
        Pools.Release(Held);
        Held = null;
    }

    public GameObject? HandCard(bool play)
    {
        // The card goes to the caller without being released to the pool, so a later HandMoney
        // finds nothing to release.
        var card = Held;
        Held = null;
        return card;
    }

    public void FinishShopping(bool shortchange)
    {
        Finished = true;
        ShortChanged = shortchange;
    }

    public void OnCheckoutMoved(Counter movedCheckout)
    {
        Moved = true;
        // Clearing this lets the customer start again at the front.
        Started = false;
        HandMoney(false);
    }

    public void OnCheckoutBoxed(Counter boxedCheckout) => OnCheckoutMoved(boxedCheckout);

    public static StandInCustomer Make(params (int id, int count, float price)[] basket)
    {
        var go = new GameObject("Stand-in Customer");
        var c = go.AddComponent<StandInCustomer>();
        foreach (var (id, count, price) in basket)
        {
            c.Cart.Products.Add(id, count);
            c.Cart.ProductPrice.Add(id, price);
        }
        return c;
    }
}

/// <summary>The customers' registry as the counters see it: a waiting list and the list of those at counters.</summary>
internal sealed class StandInRegistry : Behaviour, ICheckoutCustomerRegistry
{
    public readonly List<ICheckoutCustomer> Waiting = new();
    public readonly List<ICheckoutCustomer> AtCounters = new();

    public List<ICheckoutCustomer>? GetAwaitingCustomers(int amount)
    {
        // Nobody waiting gives null, not an empty list. Otherwise up to the asked amount leaves
        // the front of the list: three waiting and five asked for gives three.
        if (Waiting.Count == 0) return null;
        var taken = Waiting.Take(amount).ToList();
        Waiting.RemoveRange(0, taken.Count);
        return taken;
    }

    public void AddCheckoutCustomer(ICheckoutCustomer customer)
    {
        if (!AtCounters.Contains(customer)) AtCounters.Add(customer);
    }

    public void RemoveCheckoutCustomer(ICheckoutCustomer customer) => AtCounters.Remove(customer);
}
