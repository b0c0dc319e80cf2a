namespace Grocer.Game.Core.Save;

/// <summary>The state of one loan offer.</summary>
public sealed class LoanData
{
    public int LoanID = -1;
    public int TermLength = -1;
    public int RemainingPayments = -1;
    public bool Taken;

    /// <summary>Back to not taken; the loan id stays.</summary>
    public void Reset()
    {
        TermLength = -1;
        RemainingPayments = -1;
        Taken = false;
    }
}
