using Grocer.Engine;

namespace Grocer.Game.Customers.Checkout;

/// <summary>One on-screen key of a terminal; forwards to it.</summary>
public sealed class TerminalButton : Behaviour
{
    public PosTerminal? m_PosTerminal;

    public void AddChar(string character) => m_PosTerminal?.AddChar(character);
    public void RemoveCharacter() => m_PosTerminal?.RemoveCharacter();
    public void Approve() => m_PosTerminal?.Approve();
}
