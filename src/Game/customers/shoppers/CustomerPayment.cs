using Grocer.Engine;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>How much cash a customer hands over at a counter the player serves.</summary>
public static class CustomerPayment
{
    /// <summary>Percent of payments made with the exact amount, once the tutorial's cash lessons are behind.</summary>
    public static readonly float ExactPaymentChance = 30f;
    /// <summary>1 and 5 twice: they come up twice as often.</summary>
    public static readonly float[] BanknoteDenominations = [1f, 1f, 5f, 5f, 10f, 20f, 50f, 100f];

    /// <summary>Onboarding steps up to this one teach change, so nobody pays exactly before.</summary>
    public const int LastStepWithoutExactPayment = 10;

    public static float GenerateRandomPayment(float totalPrice) =>
        GenerateRandomPayment(totalPrice, ExactPaymentAllowed, GameRandom.Range(0f, 100f), GameRandom.Range(0, BanknoteDenominations.Length));

    /// <summary>
    /// With the draws given: <paramref name="exactDraw"/> in 0 … 100 against the exact chance, and the index of the
    /// note that is otherwise rounded up to (the next multiple of it strictly above the total).
    /// </summary>
    public static float GenerateRandomPayment(float totalPrice, bool exactAllowed, float exactDraw, int denominationIndex)
    {
        if (exactAllowed && exactDraw <= ExactPaymentChance) return totalPrice;
        float d = BanknoteDenominations[Math.Clamp(denominationIndex, 0, BanknoteDenominations.Length - 1)];
        return d + (totalPrice - totalPrice % d);
    }

    /// <summary>
    /// Past the tutorial's change lessons, or with onboarding completed or skipped: a skipped onboarding keeps its
    /// step at 0, and its players would otherwise never see an exact payment.
    /// </summary>
    public static bool ExactPaymentAllowed
    {
        get
        {
            var step = SaveManager.Instance?.Onboarding.Step ?? 0;
            return step > LastStepWithoutExactPayment || CustomerManager.OnboardingDone;
        }
    }
}
