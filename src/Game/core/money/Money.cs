using Grocer.Engine;

namespace Grocer.Game.Core.Money;

/// <summary>A banknote or coin laid out as change at a counter; its denomination is content.</summary>
public sealed class Money : Behaviour
{
    internal float m_Value;

    public float Value
    {
        get => m_Value;
        set => m_Value = value;
    }
}
