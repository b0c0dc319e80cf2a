/*
 * Takes one customer to the payment step on the real counter and tests what is accepted there.
 * AtPayment subscribes the customer, scans the basket and takes the cash or card; a test then
 * gives change or types an amount, approves, and checks the money, points, state and warnings. The
 * two tables hold the limits, one for change and one for the terminal's typing. The last tests go
 * through the player's own controls, so they call StepBehind before aiming at the terminal.
 */
using Grocer.Engine.Input;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Checkout.CheckoutScene;
using Counter = Grocer.Game.Customers.Checkout.Checkout;
using State = Grocer.Game.Customers.Checkout.Checkout.State;

namespace Grocer.Game.Tests.Checkout;

/// <summary>Cash and change, and the card terminal's keys, on the real counter with one customer served.</summary>
public class CheckoutPaymentTests
{
    /// <summary>A customer paying <paramref name="total"/> (one unit at that price) with <paramref name="cash"/>, scanned and at the given kind's payment.</summary>
    static (Counter counter, StandInCustomer customer) AtPayment(MainScene s, float total, float cash, bool card)
    {
        Registry(s);
        var counter = First;
        s.Save.Onboarding.Step = card ? 13 : 8;
        var customer = StandInCustomer.Make((4, 1, total));
        customer.CashValue = cash;
        counter.Subscribe(customer);
        ScanAll(s, counter);
        TakePayment(counter);
        // A setup that ended at the wrong kind of payment fails here and not later in a test's own
        // checks.
        Assert.Equal(card ? State.PAYMENT_CREDIT_CARD : State.PAYMENT_CASH, counter.CurrentState);
        return (counter, customer);
    }

    /// <summary>
    /// The list goes on filling after it is returned, but only with warnings raised from this call
    /// on, so call it before the step to be watched.
    /// </summary>
    static List<InteractionWarningType> Warnings()
    {
        var warnings = new List<InteractionWarningType>();
        WarningSystem.Instance!.onInteractionWarningRaised += (w, _) => warnings.Add(w);
        return warnings;
    }

    /// <summary>
    /// The shortfall allowed in these rows is half the smaller of the total and the change due. For
    /// 8 paid with 10 it is 1, so giving 1 passes and 0.99 doesn't. For 1 paid with 20 it is 0.5,
    /// so 18.5 passes and 18.49 doesn't. A sale gains 2 points, or loses 4 when the customer
    /// notices short change; a refused one alters nothing.
    /// </summary>
    public static TheoryData<float, float, float[], float, bool, float, int> ChangeCases => new()
    {
        // total, received, pieces given, chance the customer notices short change, accepted, income, points
        { 8f, 10f, [1f, 1f], 100f, true, 8f, 2 },
        { 8f, 10f, [1f], 100f, true, 9f, -4 },
        { 8f, 10f, [1f], 0f, true, 9f, 2 },
        { 8f, 10f, [0.5f, 0.25f, 0.1f, 0.1f, 0.01f, 0.01f, 0.01f, 0.01f], 0f, false, 0f, 0 },
        { 1f, 20f, [10f, 5f, 1f, 1f, 1f, 0.5f], 0f, true, 1.5f, 2 },
        { 1f, 20f, [10f, 5f, 1f, 1f, 1f, 0.25f, 0.1f, 0.1f, 0.01f, 0.01f, 0.01f, 0.01f], 0f, false, 0f, 0 },
        { 8f, 10f, [5f], 0f, true, 5f, 2 },
        // Half the change due is 0.125, which rounds to even: 0.12 is enough, 0.11 is not.
        { 1f, 1.25f, [0.1f, 0.01f, 0.01f], 0f, true, 1.13f, 2 },
        { 1f, 1.25f, [0.1f, 0.01f], 0f, false, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void Change_IsAcceptedWhenCompleteOrShortByHalfAtMost_AndTheIncomeIsTheCashKept(float total, float received, float[] pieces, float chance, bool accepted, float income, int points)
    {
        using var s = new MainScene();
        var (counter, customer) = AtPayment(s, total, received, card: false);
        counter.m_PointPenaltyChanceOnLowChange = chance;
        float money = s.Progression.Money;
        // Ten points in hand leave room for the case that takes four away.
        int before = s.Progression.CurrentStorePoint + 10;
        s.Progression.CurrentStorePoint = before;
        StepBehind(s, counter);
        var warnings = Warnings();
        Give(counter, pieces);
        Approve();
        Assert.Equal(accepted, customer.Finished);
        // The income is the cash received less the change given: 10 - 1 = 9 for a total of 8.
        // Giving too much lowers it, as 10 - 5 = 5 shows.
        Assert.Equal(money + income, s.Progression.Money, 3);
        Assert.Equal(before + points, s.Progression.CurrentStorePoint);
        Assert.Equal(points < 0, customer.ShortChanged);
        // A refusal leaves the counter at the cash payment, so the player can add change and
        // approve again.
        Assert.Equal(accepted ? State.IDLE : State.PAYMENT_CASH, counter.CurrentState);
        Assert.Equal(accepted ? [] : [InteractionWarningType.INSUFFICIENT_CHANGE], warnings);
    }

    [Fact]
    public void ChangeBeyondTheCashReceived_ComesFromTheBalance_AndIsRefusedWhenTheBalanceCantCoverIt()
    {
        using var s = new MainScene();
        var (counter, _) = AtPayment(s, 8f, 10f, card: false);
        StepBehind(s, counter);
        // With 10 received and a balance of 5, no more than 15 can be given.
        s.Progression.Money = 5f;
        Give(counter, 10f);
        Assert.Equal(10f, counter.CollectedChange);
        // A second 10 would make 20, so it is refused whole and the collected change stays at 10.
        // The 5 given next reaches the limit exactly and is allowed.
        Give(counter, 10f);
        Assert.Equal(10f, counter.CollectedChange);
        Assert.True(counter.m_NoEnoughMoneyIndicator!.activeSelf);
        Give(counter, 5f);
        Assert.Equal(15f, counter.CollectedChange);
        Approve();
        // 5 + 10 - 15 = 0: the balance is used up but doesn't go below zero.
        Assert.Equal(0f, s.Progression.Money, 3);
    }

    /// <summary>
    /// A comma counts as a point, a leading point gets a zero before it, and a second point, a
    /// third decimal or an eighth digit is ignored. Deleting from a fresh display leaves it blank,
    /// not "00.00", and "12." still reads as 12.
    /// </summary>
    public static TheoryData<string, string, float, bool> TerminalCases => new()
    {
        // keys ("<" deletes), display, amount, approved for a total of 12.50
        { "12.5", "12.5", 12.5f, true },
        { "12.50", "12.50", 12.5f, true },
        { "12.49", "12.49", 12.49f, false },
        { ".", "0.", 0f, false },
        { ".5", "0.5", 0.5f, false },
        { "12.345", "12.34", 12.34f, false },
        { "1..2", "1.2", 1.2f, false },
        { "12,5", "12.5", 12.5f, true },
        { "<", "", 0f, false },
        { "12.5<", "12.", 12f, false },
        { "12345678", "1234567", 1234567f, false },
        { "", "00.00", 0f, false },
    };

    [Theory]
    [MemberData(nameof(TerminalCases))]
    public void TheTerminal_ShowsWhatIsTyped_WithinItsLimits_AndApprovesOnlyTheTotal(string keys, string display, float amount, bool approved)
    {
        using var s = new MainScene();
        var (counter, customer) = AtPayment(s, 12.5f, 0f, card: true);
        var terminal = counter.m_PosTerminal!;
        Assert.NotNull(terminal.CurrentCard);
        Type(counter, keys);
        Assert.Equal(display, terminal.DisplayText);
        Assert.Equal(amount, terminal.Total);
        // Listening starts after the typing, so only what Approve raises is compared.
        var warnings = Warnings();
        terminal.Approve();
        Assert.Equal(approved ? [] : [InteractionWarningType.INCORRECT_PAYMENT_AMOUNT_ON_POS_TERMINAL], warnings);
        Assert.Equal(approved, customer.Finished);
        // A refused amount stays on the display to be corrected; an approved one gives way to the
        // fresh text, and the card is gone.
        Assert.Equal(approved ? PosTerminal.FreshText : display, terminal.DisplayText);
        if (approved) Assert.Null(terminal.CurrentCard);
    }

    /// <summary>On slow frames several keys land between two frames: every digit and every backspace counts.</summary>
    [Fact]
    public void TheTerminal_KeepsEveryDigitAndEveryBackspace_TypedBetweenTwoFrames()
    {
        using var s = new MainScene();
        var (counter, _) = AtPayment(s, 12.5f, 0f, card: true);
        StepBehind(s, counter);
        var terminal = counter.m_PosTerminal!;
        Mode.SetAimedTerminal(terminal);
        Use();
        Assert.True(terminal.ReadsKeys);
        // All three digits arrive before a single frame runs, so reading one key per frame would
        // lose two of them.
        s.Host.Input.Type("125");
        s.Host.RunFrames(1);
        Assert.Equal("125", terminal.DisplayText);
        // Two taps of the same key within one frame must delete twice, from "125" to "1"; asking
        // only whether the key was pressed would delete once.
        s.Host.Input.Tap(Key.Backspace);
        s.Host.Input.Tap(Key.Backspace);
        s.Host.RunFrames(1);
        Assert.Equal("1", terminal.DisplayText);
    }

    [Fact]
    public void TheTerminalView_TurnsTheCameraOnAndFreesTheCursor_AndLeavingItWhenNotInItChangesNothing()
    {
        using var s = new MainScene();
        var (counter, _) = AtPayment(s, 3f, 0f, card: true);
        StepBehind(s, counter);
        var terminal = counter.m_PosTerminal!;
        // The view isn't open yet, so ending it must neither switch the camera on nor leave a
        // control lock behind.
        counter.PosInteraction = false;
        Assert.False(terminal.m_PosCam!.enabled);
        Assert.False(PlayerControlLocks.IsLockedBy(PosTerminal.ControlOwner));
        Mode.SetAimedTerminal(terminal);
        Use();
        Assert.True(terminal.InView && terminal.m_PosCam.enabled && terminal.ReadsKeys);
        Assert.True(PlayerControlLocks.IsCameraLocked);
        // A second Use doesn't close the view; it takes Cancel to leave.
        Use();
        Assert.True(terminal.InView);
        Cancel();
        Assert.False(terminal.InView || terminal.m_PosCam.enabled);
        Assert.True(Mode.Enable);
        // Leaving the view doesn't give up the payment: the customer still waits to pay by card.
        Assert.Equal(State.PAYMENT_CREDIT_CARD, counter.CurrentState);
    }
}
