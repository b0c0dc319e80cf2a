using Grocer.Engine;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Tests.Scene;
using Counter = Grocer.Game.Customers.Checkout.Checkout;

namespace Grocer.Game.Tests.Checkout;

/// <summary>The real Main Scene with its counter, a stand-in customers' registry and the player's presses as the counter mode hears them.</summary>
internal static class CheckoutScene
{
    public static CheckoutManager Manager => CheckoutManager.Instance!;
    public static Counter First => Manager.Checkouts[0];
    public static CheckoutInteraction Mode => CheckoutInteraction.Instance!;
    public static PlayerInteraction Player => PlayerInteraction.Instance!;

    public static StandInRegistry Registry(MainScene s)
    {
        var registry = new GameObject("Stand-in Registry").AddComponent<StandInRegistry>();
        Manager.CustomerRegistry = registry;
        s.Host.RunFrames(1);
        return registry;
    }

    /// <summary>
    /// The first argument of Interact is false for a press; tests pass true there for a held use,
    /// which moves the counter instead.
    /// </summary>
    public static void StepBehind(MainScene s, Counter counter)
    {
        Player.CurrentInteractable = counter;
        Player.Interact(false, false);
        s.Host.RunFrames(1);
    }

    /// <summary>
    /// With no listener attached these presses do nothing and raise no error, so a test notices a
    /// lost press only through its later checks.
    /// </summary>
    public static void Use() => Player.onUse?.Invoke(true);
    public static void Take() => Player.onTake?.Invoke(true);
    public static void Approve() => Player.onApproveCheckout?.Invoke();
    public static void Cancel() => Player.onCancel?.Invoke();

    /// <summary>Scans every unit on the belt, front first, a few frames apart so the belt slides.</summary>
    public static void ScanAll(MainScene s, Counter counter)
    {
        if (!Mode.Enable || !ReferenceEquals(Mode.Checkout, counter)) StepBehind(s, counter);
        // Stops after 200 presses even if a scan removes nothing, and the check below then fails
        // instead of the test hanging.
        for (int guard = 0; guard < 200 && counter.Belt!.Products.Count > 0; guard++)
        {
            var unit = counter.Belt.Products.First(p => p.Visible);
            Mode.SetAimedProduct(unit);
            Use();
            s.Host.RunFrames(2);
        }
        Assert.Empty(counter.Belt!.Products);
    }

    /// <summary>
    /// Call it once the belt is empty and the customer at the head of the queue is holding out its
    /// payment.
    /// </summary>
    public static void TakePayment(Counter counter)
    {
        var customer = counter.Customers[0];
        Mode.SetAimedMoney(customer.PaymentObject);
        Use();
    }

    /// <summary>
    /// Compares floats exactly, so the value must be one that a tray holds; any other throws.
    /// </summary>
    public static MoneyPack Tray(Counter counter, float value) => counter.m_CheckoutDrawer!.MoneySlots.First(p => p.Value == value);

    /// <summary>Gives each piece from its tray with the use press.</summary>
    public static void Give(Counter counter, params float[] pieces)
    {
        foreach (var value in pieces)
        {
            Mode.SetAimedMoney(Tray(counter, value));
            Use();
        }
    }

    /// <summary>
    /// Enters the text on the card terminal character by character, where '&lt;' removes the last
    /// one.
    /// </summary>
    public static void Type(Counter counter, string keys)
    {
        foreach (var c in keys)
        {
            if (c == '<') counter.m_PosTerminal!.RemoveCharacter();
            else counter.m_PosTerminal!.AddChar(c);
        }
    }
}
