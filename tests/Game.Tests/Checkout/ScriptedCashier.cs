/*
 * Plays a whole sale at one counter, a single press for each call of Step. StepBehind puts the
 * player at the counter; after that, each Step reads the counter's state and makes the press that
 * state waits for. Taking the payment prepares what later calls use up: a queue of change pieces
 * for cash, or a typing position for a card. A sale is recorded only if the approval moved the
 * counter out of its payment state, so a refused one is tried again on a later call.
 */
using System.Globalization;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Checkout;
using Counter = Grocer.Game.Customers.Checkout.Checkout;
using State = Grocer.Game.Customers.Checkout.Checkout.State;

namespace Grocer.Game.Tests.Checkout;

/// <summary>
/// The player behind a counter, played by script: one press a call, as a quick hand would, through the counter
/// mode's own presses: scan the front unit, take the cash or card, count the exact change out of the drawer
/// (largest piece first) or type the total on the terminal, approve. Every approved sale is recorded.
/// </summary>
public sealed class ScriptedCashier(Counter counter)
{
    readonly Queue<float> _change = new();
    /// <summary>
    /// Index of the next character to type: -1 outside a card sale, 0 to make the next step format
    /// the total first.
    /// </summary>
    int _typed = -1;
    string _amount = "";

    public List<float> Sales { get; } = new();
    public int CashSales { get; private set; }
    public int CardSales { get; private set; }

    static CheckoutInteraction Mode => CheckoutInteraction.Instance!;
    static PlayerInteraction Player => PlayerInteraction.Instance!;

    /// <summary>Steps behind the counter when the player is not there yet.</summary>
    public void StepBehind()
    {
        if (Mode.Enable && ReferenceEquals(Mode.Checkout, counter)) return;
        Player.CurrentInteractable = counter;
        Player.Interact(false, false);
    }

    public void Step()
    {
        switch (counter.CurrentState)
        {
            case State.SCANNING:
                var products = counter.Belt!.Products;
                // One visible unit is pressed per call; if none is visible, the call passes
                // without a press.
                for (int i = 0; i < products.Count; i++)
                    if (products[i].Visible)
                    {
                        Mode.SetAimedProduct(products[i]);
                        Player.onUse?.Invoke(true);
                        return;
                    }
                break;
            case State.CUSTOMER_HANDING_CASH:
            case State.CUSTOMER_HANDING_CARD:
                if (counter.Customers.Count == 0 || counter.Customers[0].PaymentObject is not { } payment) return;
                Mode.SetAimedMoney(payment);
                Player.onUse?.Invoke(true);
                // The press can change the state at once, so it is read again to choose between
                // counting change and typing.
                if (counter.CurrentState == State.PAYMENT_CASH) CountChange();
                else _typed = 0;
                break;
            case State.PAYMENT_CASH:
                if (_change.Count > 0)
                {
                    float value = _change.Dequeue();
                    // Exact float comparison holds here because CountChange queued the values of
                    // these same slots.
                    foreach (var tray in counter.m_CheckoutDrawer!.MoneySlots)
                        if (tray.Value == value)
                        {
                            Mode.SetAimedMoney(tray);
                            Player.onUse?.Invoke(true);
                            break;
                        }
                    return;
                }
                float total = counter.TotalPrice;
                Player.onApproveCheckout?.Invoke();
                if (counter.CurrentState != State.PAYMENT_CASH)
                {
                    Sales.Add(total);
                    CashSales++;
                }
                break;
            case State.PAYMENT_CREDIT_CARD:
                var terminal = counter.m_PosTerminal!;
                // The invariant culture fixes the decimal point: 12.5 becomes "12.50", typed over
                // five calls, and the sixth approves.
                if (_typed == 0) _amount = counter.TotalPrice.ToString("0.00", CultureInfo.InvariantCulture);
                if (_typed >= 0 && _typed < _amount.Length)
                {
                    terminal.AddChar(_amount[_typed++]);
                    return;
                }
                float card = counter.TotalPrice;
                terminal.Approve();
                if (counter.CurrentState != State.PAYMENT_CREDIT_CARD)
                {
                    Sales.Add(card);
                    CardSales++;
                    _typed = -1;
                }
                break;
        }
    }

    void CountChange()
    {
        _change.Clear();
        // Whole cents avoid float drift. With slots of 5, 1 and 0.25, a change of 6.50 is 650
        // cents and queues 5, 1, 0.25, 0.25.
        long cents = (long)Math.Round(counter.CorrectChange * 100.0, MidpointRounding.ToEven);
        var values = counter.m_CheckoutDrawer!.MoneySlots.Select(t => t.Value).OrderByDescending(v => v).ToList();
        foreach (var v in values)
        {
            long piece = (long)Math.Round(v * 100.0);
            // A slot that rounds to zero cents would loop forever without the first test.
            while (piece > 0 && cents >= piece)
            {
                _change.Enqueue(v);
                cents -= piece;
            }
        }
    }
}
