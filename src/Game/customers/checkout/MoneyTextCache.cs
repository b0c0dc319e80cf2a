using Grocer.Game.Core.Common;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The counter's screens show the same few amounts over and over (prices, running totals, change); keeping their
/// texts means a warm scan builds no new string. Bounded: it starts over when full.
/// </summary>
internal sealed class MoneyTextCache
{
    const int Capacity = 1024;
    readonly Dictionary<long, string> _texts = new(Capacity);
    readonly Dictionary<int, string> _counts = new();

    public string Money(float value, float fontSize)
    {
        long cents = (long)Math.Round((double)value * 100.0, MidpointRounding.ToEven);
        long key = cents * 4096 + (long)(fontSize * 8f);
        if (_texts.TryGetValue(key, out var text)) return text;
        if (_texts.Count >= Capacity) _texts.Clear();
        return _texts[key] = value.ToMoneyText(fontSize, 0.6f);
    }

    public string Count(int count)
    {
        if (_counts.TryGetValue(count, out var text)) return text;
        if (_counts.Count >= Capacity) _counts.Clear();
        return _counts[count] = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
