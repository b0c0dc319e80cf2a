using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>How long to wait for the next customer, by store level.</summary>
public sealed class CustomerSpawnSettingManager : Behaviour
{
    public List<CustomerSpawnSettingSO> m_SpawnSettings = new();

    /// <summary>The first setting whose levels hold <paramref name="level"/>, else the last one.</summary>
    public CustomerSpawnSettingSO? SettingFor(int level)
    {
        foreach (var s in m_SpawnSettings)
            if (s.PlayerLevelRange.x <= level && level <= s.PlayerLevelRange.y) return s;
        return m_SpawnSettings.Count > 0 ? m_SpawnSettings[^1] : null;
    }

    public float GetCustomerSpawningTime()
    {
        var s = SettingFor(StoreLevelManager.Instance?.CurrentLevel ?? 1);
        return s == null ? 0f : GameRandom.Range(s.SpawnTimeRange.X, s.SpawnTimeRange.Y);
    }
}
