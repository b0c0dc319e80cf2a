namespace Grocer.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>The outlines to draw this frame.</summary>
    public OutlineRequests Outlines { get; } = new();
}

/// <summary>
/// The live <see cref="Outline"/> components of one engine, in the order they were enabled. The 3D draw walks
/// <see cref="Active"/> and outlines each live, enabled target; nothing here allocates per frame.
/// </summary>
public sealed class OutlineRequests
{
    readonly List<Outline> _active = new();

    public IReadOnlyList<Outline> Active => _active;
    public int Count => _active.Count;

    /// <summary>True when some live outline lists <paramref name="renderer"/>.</summary>
    public bool IsOutlined(Component renderer)
    {
        foreach (var o in _active)
            if (o.HasTarget(renderer)) return true;
        return false;
    }

    internal void Add(Outline outline)
    {
        if (!_active.Contains(outline)) _active.Add(outline);
    }

    internal void Remove(Outline outline) => _active.Remove(outline);
}
