namespace Grocer.Engine.Pooling;

/// <summary>
/// A component that wants to know when its object is taken from or returned to a pool. Both are called on every
/// such component of the object and its children.
/// </summary>
public interface IPoolable
{
    /// <summary>After the object has been placed and activated (OnEnable has run), for new and reused objects alike.</summary>
    void OnTakenFromPool();

    /// <summary>Before the object is deactivated; drop subscriptions here. Nothing is reset for you.</summary>
    void OnReleasedToPool();
}
