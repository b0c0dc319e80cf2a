/*
 * Pairs a value of an enum (display type, payment type, customer speech or interaction warning)
 * with the table and key of its text. The classes only hold data: nothing here stops two entries
 * from naming the same value or a key from staying empty.
 */
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core.Data;

/// <summary>A table collection name and an entry key.</summary>
public sealed class LocalizationEntry
{
    public string TableCollection = "";
    public string TableEntry = "";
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

public sealed class CustomerSpeechEntry
{
    public CustomerSpeechType SpeechType;
    public LocalizationEntry LocalizationEntry = new();
}

public sealed class InteractionWarningEntry
{
    public InteractionWarningType WarningType;
    public LocalizationEntry LocalizationEntry = new();
}
