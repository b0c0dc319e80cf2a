using System.Globalization;

namespace Grocer.Game.Core.Common;

/// <summary>Numbers written into rich-text tags: invariant culture, at most three decimals ("14.4", "10").</summary>
public static class RichText
{
    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
