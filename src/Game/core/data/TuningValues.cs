using Grocer.Engine.Content;
using Grocer.Game.Core.Money;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Core.Data;

/// <summary>
/// Values the managers of the core would have set on them in an editor (tuning.json). The balance and the level
/// bar are sections of their components; the starting licences and the change denominations have none yet and
/// are given in full.
/// </summary>
public sealed class TuningValues
{
    public sealed class ProductLicenseManagerValues
    {
        /// <summary>Ids of the licences a new game starts with (checked against licences.json with the catalogue).</summary>
        [Required] public List<int> m_DefaultUnlockedLicenses = new();
    }

    public sealed class MoneyValues
    {
        /// <summary>Denominations of the banknotes and coins laid out as change.</summary>
        [Required, Range(0, MinExclusive = true)] public List<float> m_Values = new();
    }

    [Required] public ProductLicenseManagerValues ProductLicenseManager = new();
    public ContentSection<MoneyText> MoneyText = new();
    public ContentSection<StorePointSlider> StorePointSlider = new();
    [Required] public MoneyValues Money = new();
}
