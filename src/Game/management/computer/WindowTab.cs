using Grocer.Engine;

namespace Grocer.Game.Management.Computer;

/// <summary>One page of a window with tabs; shown while its tab is chosen.</summary>
public sealed class WindowTab : Behaviour
{
    public string TabName = "";
}
