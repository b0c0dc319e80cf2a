using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using static Grocer.Game.Core.Money.MoneyManager;

namespace Grocer.Game.Core.Money;

/// <summary>
/// The balance on the HUD: coloured by its sign, punched on each change, with a floating "+$5.00" or "-$3.00"
/// taken from the indicator pool at <see cref="m_IndicatorPosition"/>.
/// </summary>
public sealed class MoneyText : Behaviour
{
    public const float DecimalSizeRate = 0.6f;

    /// <summary>The label; taken from this object when not set.</summary>
    public Text? m_MoneyText;
    public Color m_PositiveBalanceColor = Color.white;
    public Color m_NegativeBalanceColor = Color.red;
    /// <summary>The floating-text template, one of the indicator pool's.</summary>
    public InGameTextIndicator? m_MoneyIndicator;
    /// <summary>Where the floating texts appear (their parent).</summary>
    public RectTransform? m_IndicatorPosition;
    public float m_AnimationScale = 0.1f;
    [Range(0)] public float m_AnimationDuration = 0.4f;

    [NotCloned] MoneyManager? m_Subscribed;

    public void Configure(ContentSection<MoneyText> values) => values.Fill(this);

    protected override void Awake() => m_MoneyText ??= GetComponent<Text>();

    protected override void Start()
    {
        m_Subscribed = MoneyManager.Instance;
        if (m_Subscribed == null)
        {
            Debug.LogError("MoneyText needs a MoneyManager in the scene.");
            return;
        }
        // Kept for the life of the scene, as the balance is on screen all along.
        m_Subscribed.onMoneyTransition.Add(UpdateText, HandlerOrder.Display);
        UpdateText(0f, TransitionType.NONE);
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed != null) m_Subscribed.onMoneyTransition.Remove(UpdateText);
        m_Subscribed = null;
    }

    void UpdateText(float amount, TransitionType type)
    {
        if (m_MoneyText is { IsAlive: true } label && m_Subscribed != null)
        {
            float balance = m_Subscribed.Money;
            label.color = balance >= 0f ? m_PositiveBalanceColor : m_NegativeBalanceColor;
            label.text = balance.ToMoneyText(label.fontSize, DecimalSizeRate);
            var t = label.transform;
            t.KillTweens();
            t.localScale = Vector3.One;
            t.TweenPunchScale(new Vector3(m_AnimationScale), m_AnimationDuration, vibrato: 0, elasticity: 1f);
        }
        if (amount != 0f) ShowIndicator(amount);
    }

    void ShowIndicator(float amount)
    {
        if (m_MoneyIndicator == null || m_IndicatorPosition == null) return;
        var indicator = Pools.Get(m_MoneyIndicator, m_IndicatorPosition.transform);
        float size = indicator.Text?.fontSize ?? 24f;
        indicator.Setup((amount > 0f ? "+" : "") + amount.ToMoneyText(size, DecimalSizeRate), amount > 0f);
    }
}
