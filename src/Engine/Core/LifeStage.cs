namespace Grocer.Engine;

/// <summary>Where a component is in its life. Moves forward only; Enabled and Disabled may alternate.</summary>
public enum LifeStage
{
    /// <summary>Added, Awake not yet called (its object is inactive, or the scene is still being built).</summary>
    Created,
    /// <summary>Awake called.</summary>
    Awake,
    Destroyed,
}

/// <summary>Orders Awake, OnEnable, Start and the updates: lower runs first; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
