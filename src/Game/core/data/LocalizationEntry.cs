using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Data;

/// <summary>A table collection name and an entry key.</summary>
public sealed class LocalizationEntry
{
    public string TableCollectionName = "";
    public string EntryKey = "";
}

public sealed class DisplayTypeEntry
{
    public DisplayType DisplayType;
    public LocalizationEntry LocalizationEntry = new();
}

public sealed class PlayerPaymentTypeEntry
{
    public PlayerPaymentType PaymentType;
    public LocalizationEntry LocalizationEntry = new();
}
