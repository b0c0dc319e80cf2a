using Grocer.Engine;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Money;

/// <summary>
/// Every change of the balance goes through here. The balance itself is the progression container's
/// <c>Money</c>, so it is saved with the game.
/// </summary>
public sealed class MoneyManager : SceneSingleton<MoneyManager>
{
    /// <summary>What a change of the balance was for; saved nowhere, but every change carries one.</summary>
    public enum TransitionType
    {
        NONE = 0,
        CHECKOUT_INCOME = 1,
        SUPPLY_COSTS = 2,
        UPGRADE_COSTS = 3,
        RENT = 4,
        BILLS = 5,
        LOAN_INCOME = 6,
        LOAN_PAYMENT = 7,
        STAFF = 8,
        FURNITURE_SALE = 9,
    }

    /// <summary>Raised after each change of the balance, with the signed amount.</summary>
    public OrderedEvent<float, TransitionType> onMoneyTransition { get; } = new();
    public Action? onDisabled;

    public float Money => Progression.Money;

    /// <summary>True when the amount is not above the balance.</summary>
    public bool HasMoney(float amount) => amount <= Progression.Money;

    /// <summary>
    /// Applies a change and raises <see cref="onMoneyTransition"/>. Zero does nothing. A spend is refused only
    /// while the balance is below the (negative) amount itself, so a spend of 50 is refused below -50; larger
    /// spends from a non-negative balance go through and the end-of-day check catches bankruptcy.
    /// Returns whether the amount was applied, so a caller can keep its payment record when it was not.
    /// </summary>
    public bool MoneyTransition(float amount, TransitionType type)
    {
        if (amount == 0f) return false;
        var progression = Progression;
        if (amount < 0f && progression.Money < amount) return false;
        progression.Money += amount;
        onMoneyTransition.Invoke(amount, type);
        return true;
    }

    /// <summary>Raises the event without changing the balance.</summary>
    public void RecordMoneyTransitionAs(float amount, TransitionType type) => onMoneyTransition.Invoke(amount, type);

    protected override void OnDisable() => onDisabled?.Invoke();

    static SaveManager.ProgressionContainer Progression =>
        SaveManager.Instance?.Progression ?? throw new InvalidOperationException("MoneyManager needs a SaveManager in the scene.");
}
