using Grocer.Engine;

namespace Grocer.Game.Core.Data;

/// <summary>Values the managers of the core would have set on them in an editor (tuning.json).</summary>
public sealed class TuningValues
{
    public sealed class ProductLicenseManagerValues
    {
        /// <summary>Ids of the licences a new game starts with.</summary>
        public List<int> m_DefaultUnlockedLicenses = new();
    }

    public sealed class MoneyTextValues
    {
        public Color m_PositiveBalanceColor = Color.white;
        public Color m_NegativeBalanceColor = Color.red;
        public float m_AnimationScale = 0.1f;
        public float m_AnimationDuration = 0.4f;
    }

    public sealed class StorePointSliderValues
    {
        /// <summary>Bar fills per second.</summary>
        public float m_FillSpeed = 1f;
    }

    public sealed class MoneyValues
    {
        /// <summary>Denominations of the banknotes and coins laid out as change.</summary>
        public List<float> m_Values = new();
    }

    public ProductLicenseManagerValues ProductLicenseManager = new();
    public MoneyTextValues MoneyText = new();
    public StorePointSliderValues StorePointSlider = new();
    public MoneyValues Money = new();
}
