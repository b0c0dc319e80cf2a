namespace Grocer.Engine;

/// <summary>
/// Behaviours that receive one callback, kept in (execution order, creation order). Adds and removes made while
/// the list is iterated take effect at the next iteration, so spawning or destroying inside an update is safe.
/// </summary>
internal sealed class UpdateList
{
    readonly List<Behaviour> _items = new();
    readonly List<Behaviour> _pending = new();
    readonly HashSet<Behaviour> _members = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Behaviour> _present = new(ReferenceEqualityComparer.Instance);
    int _removed;

    public int Count => _members.Count;

    public void Add(Behaviour b)
    {
        if (!_members.Add(b)) return;
        if (_present.Add(b)) _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (_members.Remove(b)) _removed++;
    }

    /// <summary>Brings the list up to date and returns it for iteration; entries must still be checked with <see cref="Contains"/>.</summary>
    public List<Behaviour> Prepare()
    {
        if (_removed > 0)
        {
            _items.RemoveAll(b =>
            {
                if (_members.Contains(b)) return false;
                _present.Remove(b);
                return true;
            });
            _pending.RemoveAll(b =>
            {
                if (_members.Contains(b)) return false;
                _present.Remove(b);
                return true;
            });
            _removed = 0;
        }
        if (_pending.Count > 0)
        {
            _pending.Sort(Compare);
            if (_items.Count == 0 || Compare(_items[^1], _pending[0]) <= 0) _items.AddRange(_pending);
            else { _items.AddRange(_pending); _items.Sort(Compare); }
            _pending.Clear();
        }
        return _items;
    }

    public bool Contains(Behaviour b) => _members.Contains(b);

    internal static int Compare(Component a, Component b)
    {
        int c = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
