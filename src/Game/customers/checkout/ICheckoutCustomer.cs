using Grocer.Engine;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// What a counter asks of a customer in its queue. The customer walks, hands over and leaves on its own; the
/// counter only tells it where to stand, when to pay and when it is done.
/// </summary>
public interface ICheckoutCustomer
{
    Transform transform { get; }

    /// <summary>Product id to units taken, with the unit price remembered at the first unit.</summary>
    ItemQuantity ShoppingCart { get; }

    /// <summary>The customer has reached the front and handed the counter its basket.</summary>
    bool InCheckout { get; }

    /// <summary>The customer holds out its cash or card.</summary>
    bool HandingPayment { get; }

    /// <summary>What the customer holds out (the cash wad or the card), or none; only this is taken at its counter.</summary>
    MoneyPack? PaymentObject { get; }

    bool IsSatisfied { set; }

    /// <summary>Walk to a queue spot; the first customer starts its checkout on arrival (<see cref="Checkout.StartCheckout"/>).</summary>
    void MoveCheckoutPosition(Checkout checkout, TransformData queuePosition, bool firstCustomer);

    /// <summary>Scanning is done: hold out cash worth the payment, or a card.</summary>
    void DoPayment(bool viaCreditCard);

    /// <summary>True spawns the cash in the hand; false returns it to its pool and lowers the hand.</summary>
    void HandMoney(bool play);

    /// <summary>True puts a card in the hand; false lowers the hand and gives up the card, which the caller places or pools.</summary>
    GameObject? HandCard(bool play);

    /// <summary>The payment is complete: leave with the bag. <paramref name="shortchange"/>: it noticed too little change.</summary>
    void FinishShopping(bool shortchange);

    /// <summary>Its counter closed or is being moved: take back the payment and look for another.</summary>
    void OnCheckoutMoved(Checkout movedCheckout);

    /// <summary>Its counter was packed into a box.</summary>
    void OnCheckoutBoxed(Checkout boxedCheckout);
}

/// <summary>The customers' registry as the counters see it; found in the scene when first needed.</summary>
public interface ICheckoutCustomerRegistry
{
    /// <summary>The first min(amount, waiting) customers waiting for a counter, taken off the waiting list; none when nobody waits.</summary>
    List<ICheckoutCustomer>? GetAwaitingCustomers(int amount);

    /// <summary>Enters the customer in the list of customers at counters when it is not there.</summary>
    void AddCheckoutCustomer(ICheckoutCustomer customer);

    void RemoveCheckoutCustomer(ICheckoutCustomer customer);
}
