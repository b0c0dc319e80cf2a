using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>Which shopping strategy applies, by store level.</summary>
public sealed class CustomerStrategiesManager : SceneSingleton<CustomerStrategiesManager>
{
    public List<CustomerStrategySO> m_CustomerStrategies = new();

    public CustomerStrategySO? CurrentStrategy => StrategyFor(StoreLevelManager.Instance?.CurrentLevel ?? 1);

    /// <summary>The first strategy whose levels hold <paramref name="level"/>, else the last one.</summary>
    public CustomerStrategySO? StrategyFor(int level)
    {
        foreach (var s in m_CustomerStrategies)
            if (s.LevelRange.x <= level && level <= s.LevelRange.y) return s;
        return m_CustomerStrategies.Count > 0 ? m_CustomerStrategies[^1] : null;
    }
}
