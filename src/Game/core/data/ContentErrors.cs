namespace Grocer.Game.Core.Data;

/// <summary>Collects content problems so one load reports all of them.</summary>
internal sealed class ContentErrors
{
    readonly List<string> _items = new();

    public int Count => _items.Count;

    public void Add(string file, string message) => _items.Add(file + ": " + message);

    /// <summary>A line that already names its file.</summary>
    public void Add(string line) => _items.Add(line);

    public void Add(string file, object record, string field, string message) =>
        _items.Add(file + ": " + record + ": " + field + ": " + message);

    public void ThrowIfAny()
    {
        if (_items.Count > 0) throw new GameContentException(_items.ToArray());
    }
}
