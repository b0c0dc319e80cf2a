using System.Text.Json.Serialization;

namespace Grocer.Game.Core.Save;

/// <summary>An unpaid bill, rent, loan repayment or wage.</summary>
public sealed class PlayerPaymentData
{
    /// <summary>The day the payment was booked.</summary>
    public int Date;
    public float Amount;
    public PlayerPaymentType PaymentType;
    public float LatePaymentFee;

    [JsonIgnore] public float TotalAmount => Amount + LatePaymentFee;
}
