using System.Text.Json.Serialization;
using Grocer.Engine.Localization;

namespace Grocer.Game.Core.Data;

/// <summary>A store section that can be bought.</summary>
public sealed class SectionSO
{
    public int ID = -1;
    public float Cost;
    public LocalizedString LocalizedName = new();
    public int RequiredStoreLevel;
    /// <summary>The section that must be bought first; -1 for none.</summary>
    public int RequiredSectionID = -1;
    public float DailyRentAddition;

    [JsonIgnore] public string SectionName => Core.Common.LocalizationManager.Instance is { } lm ? lm.LocalizedSectionName(ID) : LocalizedName.Key;

    public override string ToString() => $"SectionSO {ID}";
}

/// <summary>A storage section that can be bought; the same fields as a store section.</summary>
public sealed class StorageSO
{
    public int ID = -1;
    public float Cost;
    public LocalizedString LocalizedName = new();
    public int RequiredStoreLevel;
    public int RequiredSectionID = -1;
    public float DailyRentAddition;

    [JsonIgnore] public string SectionName => Core.Common.LocalizationManager.Instance is { } lm ? lm.LocalizedStorageName(ID) : LocalizedName.Key;

    public override string ToString() => $"StorageSO {ID}";
}
