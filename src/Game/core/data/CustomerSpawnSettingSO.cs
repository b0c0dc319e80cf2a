using System.Numerics;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Core.Data;

public sealed class CustomerSpawnSettingSO
{
    /// <summary>Shortest and longest wait between two customers, in seconds.</summary>
    public Vector2 SpawnTimeRange;
    /// <summary>The store levels this setting applies to.</summary>
    public Vector2Int PlayerLevelRange;
}
