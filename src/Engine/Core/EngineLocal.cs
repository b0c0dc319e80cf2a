namespace Grocer.Engine;

/// <summary>
/// A value kept per engine: what would be a plain static field in a one-game process, so parallel tests and a
/// second game never share it.
/// </summary>
public sealed class EngineLocal<T>(Func<T> initial)
{
    readonly object _key = new();

    public EngineLocal() : this(() => default!) { }

    public T Value
    {
        get
        {
            var slots = Engine.Current.Slots;
            if (!slots.TryGetValue(_key, out var v))
            {
                v = initial()!;
                slots[_key] = v;
            }
            return (T)v!;
        }
        set => Engine.Current.Slots[_key] = value!;
    }
}
