namespace Grocer.Game.Core.Data;

/// <summary>A reference to one entry of a localization table; empty when the record uses its plain name.</summary>
public sealed class LocalizedString
{
    public string Table = "";
    public string Key = "";

    public bool IsEmpty => string.IsNullOrEmpty(Table) || string.IsNullOrEmpty(Key);
}
