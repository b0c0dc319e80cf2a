using Grocer.Engine.Navigation;

namespace Grocer.Engine;

public sealed partial class Engine
{
    NavigationSystem? _navigation;

    /// <summary>The walkable grid and its agents, made on first use (which adds its engine system).</summary>
    public NavigationSystem Navigation => _navigation ??= new NavigationSystem(this);
}
