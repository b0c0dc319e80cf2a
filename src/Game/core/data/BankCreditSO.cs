using System.Text.Json.Serialization;
using Grocer.Engine.Localization;

namespace Grocer.Game.Core.Data;

/// <summary>A bank loan on offer. The formulas keep this order of float operations.</summary>
public sealed class BankCreditSO
{
    public int ID = -1;
    /// <summary>Shown when there is no localized name.</summary>
    public string loanName = "";
    public LocalizedString LocalizedName = new();
    public float Amount;
    /// <summary>A fraction per day: 0.01 is 1 %.</summary>
    public float DailyInterestPercent;
    public int RequiredPlayerLevel;

    [JsonIgnore] public float DailyInterest => Amount * DailyInterestPercent;
    [JsonIgnore] public string CreditName => Core.Common.LocalizationManager.Instance?.LocalizedLoanName(ID) is { Length: > 0 } n ? n : loanName;

    public float ReturnPayment(int termLength) => Amount + Amount * DailyInterestPercent * termLength;

    public float DailyPayment(int termLength) => Amount / termLength + Amount * DailyInterestPercent;

    public float RemainingPayment(int termLength, int remainingPaymentNumber) =>
        (Amount / termLength + Amount * DailyInterestPercent) * remainingPaymentNumber;

    public float EarlyPayOffAmount(int termLength, int remainingPaymentNumber) =>
        Amount / termLength * remainingPaymentNumber + Amount * DailyInterestPercent * 2;

    public override string ToString() => $"BankCreditSO {ID} ({loanName})";
}
