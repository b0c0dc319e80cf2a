namespace Grocer.Game.Core.Save;

/// <summary>The kind of a scheduled payment; saved as its integer value.</summary>
public enum PlayerPaymentType
{
    RENT = 0,
    BILL = 1,
    LOAN = 2,
    STAFF = 3,
}
