using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Flow;

/// <summary>Turns what was typed into the field into the game's money text when the edit ends ("abc" shows $0.00).</summary>
public sealed class MoneyInputRestrictor : Behaviour
{
    public const float DecimalSizeRate = 0.6f;

    [NotCloned] InputField? m_InputField;

    protected override void Awake()
    {
        m_InputField = GetComponent<InputField>();
        if (m_InputField == null)
        {
            Debug.LogError("MoneyInputRestrictor needs an InputField on '" + name + "'.");
            return;
        }
        m_InputField.onEndEdit.AddListener(OnEndEdit);
    }

    protected override void OnDestroy() => m_InputField?.onEndEdit.RemoveListener(OnEndEdit);

    void OnEndEdit(string text)
    {
        if (m_InputField == null) return;
        float fontSize = m_InputField.textComponent?.fontSize ?? 32f;
        m_InputField.text = text.TryParseToFloat().ToMoneyText(fontSize, DecimalSizeRate);
    }
}
