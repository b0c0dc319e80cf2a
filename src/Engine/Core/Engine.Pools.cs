using Grocer.Engine.Pooling;

namespace Grocer.Engine;

public sealed partial class Engine
{
    PoolSystem? _pools;

    /// <summary>The object pools of this engine, made on first use.</summary>
    public PoolSystem Pools => _pools ??= new PoolSystem(this);
}
