namespace Grocer.Game.Core.Common;

public static partial class Extensions
{
    /// <summary>Money as the game computes it: widened to double, rounded to cents with ties to even, back to float.</summary>
    public static float RoundMoney(this float money) => (float)Math.Round((double)money, 2, MidpointRounding.ToEven);
}
