using Grocer.Engine;

namespace Grocer.Game.Customers.Checkout;

/// <summary>One on-screen key of a terminal; forwards to it.</summary>
public sealed class TerminalButton : Behaviour
{
    public PosTerminal? m_PosTerminal;
    /// <summary>What the key types: a digit, ".", "<" (delete) or "OK" (approve).</summary>
    public string m_Key = "";

    public void Press()
    {
        switch (m_Key)
        {
            case "<": RemoveCharacter(); break;
            case "OK": Approve(); break;
            default: AddChar(m_Key); break;
        }
    }

    public void AddChar(string character) => m_PosTerminal?.AddChar(character);
    public void RemoveCharacter() => m_PosTerminal?.RemoveCharacter();
    public void Approve() => m_PosTerminal?.Approve();
}
