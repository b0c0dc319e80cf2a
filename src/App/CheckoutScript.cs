/*
 * Plays a checkout from both sides of the counter. One coroutine acts as the player: it takes the
 * counter, subscribes a shopper, scans until the belt is empty, then aims at the payment and
 * presses use. The nested shopper answers the counter's calls, and whatever it holds after
 * DoPayment is what the coroutine aims at. The waits between steps give the counter time to move
 * on, so the order of steps and pauses matters.
 */
using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Pooling;
using Grocer.Engine.Routines;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Customers.Checkout;
using Counter = Grocer.Game.Customers.Checkout.Checkout;

namespace Grocer.App;

/// <summary>
/// "--script checkout": the player steps behind the counter and serves two shoppers, the first by cash (half
/// scanned at 3 s, change counted at 7 s, approved at 9 s), the second by card (the total typed at 13 s).
/// </summary>
public sealed class CheckoutScript : Behaviour
{
    protected override void Start() => StartCoroutine(Serve());

    IEnumerator Serve()
    {
        // Resumes a frame after Start, which leaves the scene's other behaviours time to run
        // theirs before the lookups below.
        yield return null;
        var counter = CheckoutManager.Instance?.Checkouts.FirstOrDefault();
        var player = PlayerInteraction.Instance;
        var mode = CheckoutInteraction.Instance;
        if (counter == null || player == null || mode == null)
        {
            Debug.LogError("Checkout script: the scene has no counter, player or counter mode.");
            yield break;
        }
        player.CurrentInteractable = counter;
        player.Interact(false, false);
        var save = SaveManager.Instance!;
        save.Onboarding.Step = 8;
        // The basket comes to 3×1.40 + 2.10 + 2×0.50 + 2×1.20 = 9.70, so 10 in cash leaves 0.30 to
        // give back. The change picked below has to follow any edit here.
        var first = Shopper(counter, 10f, (4, 3, 1.4f), (1, 1, 2.1f), (8, 2, 0.5f), (2, 2, 1.2f));
        counter.Subscribe(first);
        yield return new WaitForSeconds(2f);
        for (int i = 0; i < 3; i++) { Scan(counter); yield return new WaitForSeconds(0.3f); }
        yield return new WaitForSeconds(2f);
        // Ends only when the belt's list is empty, not after a fixed count: a pass that finds no
        // visible unit scans nothing and tries again 0.1 s later.
        while (counter.Belt!.Products.Count > 0) { Scan(counter); yield return new WaitForSeconds(0.1f); }
        mode.SetAimedMoney(first.PaymentObject);
        player.onUse?.Invoke(true);
        // 0.25 + 0.05 makes the 0.30 change. Slots are matched by exact float equality, and First
        // throws if the drawer has no slot of that value.
        foreach (var value in new[] { 0.25f, 0.05f })
        {
            mode.SetAimedMoney(counter.m_CheckoutDrawer!.MoneySlots.First(p => p.Value == value));
            player.onUse?.Invoke(true);
            yield return new WaitForSeconds(0.2f);
        }
        yield return new WaitForSeconds(2.5f);
        player.onApproveCheckout?.Invoke();
        save.Onboarding.Step = 13;
        // 4×0.45 + 1.40 = 3.20, the amount typed into the terminal below. Cash can be 0 because
        // DoPayment reads it only when not paying by card.
        var second = Shopper(counter, 0f, (6, 4, 0.45f), (4, 1, 1.4f));
        counter.Subscribe(second);
        yield return new WaitForSeconds(1f);
        while (counter.Belt!.Products.Count > 0) { Scan(counter); yield return new WaitForSeconds(0.1f); }
        mode.SetAimedMoney(second.PaymentObject);
        player.onUse?.Invoke(true);
        yield return new WaitForSeconds(0.6f);
        mode.SetAimedTerminal(counter.m_PosTerminal);
        player.onUse?.Invoke(true);
        foreach (var c in "3.2") { counter.m_PosTerminal!.AddChar(c); yield return new WaitForSeconds(0.3f); }
    }

    static void Scan(Counter counter)
    {
        var unit = counter.Belt!.Products.FirstOrDefault(p => p.Visible);
        unit?.Scan();
    }

    static ScriptShopper Shopper(Counter counter, float cash, params (int id, int count, float price)[] basket)
    {
        var go = new GameObject("Script Shopper");
        var s = go.AddComponent<ScriptShopper>();
        s.Cash = cash;
        foreach (var (id, count, price) in basket)
        {
            s.Cart.Products.Add(id, count);
            s.Cart.ProductPrice.Add(id, price);
        }
        return s;
    }

    /// <summary>A shopper reduced to what a counter asks of it.</summary>
    sealed class ScriptShopper : Behaviour, ICheckoutCustomer
    {
        public ItemQuantity Cart = new();
        public float Cash;
        bool m_Started;
        GameObject? m_Held;

        public ItemQuantity ShoppingCart => Cart;
        public bool InCheckout => m_Started;
        public bool HandingPayment => m_Held != null;
        public MoneyPack? PaymentObject => m_Held?.GetComponent<MoneyPack>();
        public bool IsSatisfied { set { } }

        /// <summary>
        /// Each call places the shopper 1.1 above the queue position, but only the first in line
        /// starts a checkout, and m_Started keeps later moves from starting another.
        /// </summary>
        public void MoveCheckoutPosition(Counter checkout, TransformData queuePosition, bool firstCustomer)
        {
            transform.SetPositionAndRotation(queuePosition.Position + new System.Numerics.Vector3(0f, 1.1f, 0f), queuePosition.Rotation);
            if (!firstCustomer || m_Started) return;
            checkout.StartCheckout(new ItemQuantity(Cart));
            m_Started = true;
        }

        public void DoPayment(bool viaCreditCard) =>
            m_Held = viaCreditCard ? MoneyGenerator.Instance!.SpawnCreditCard(transform) : MoneyGenerator.Instance!.SpawnCustomerPayment(transform, Cash);

        /// <summary>
        /// Only a call with play false lets go of the payment: it returns the object to the pool
        /// and clears m_Held, so a repeated call does nothing.
        /// </summary>
        public void HandMoney(bool play)
        {
            if (play || m_Held == null) return;
            Pools.Release(m_Held);
            m_Held = null;
        }

        /// <summary>
        /// Passes the card to the caller without releasing it. Clearing m_Held keeps a later
        /// HandMoney(false) from returning that card to the pool.
        /// </summary>
        public GameObject? HandCard(bool play)
        {
            var card = m_Held;
            m_Held = null;
            return card;
        }

        public void FinishShopping(bool shortchange) => gameObject.SetActive(false);
        public void OnCheckoutMoved(Counter movedCheckout) => HandMoney(false);
        public void OnCheckoutBoxed(Counter boxedCheckout) => HandMoney(false);
    }
}
