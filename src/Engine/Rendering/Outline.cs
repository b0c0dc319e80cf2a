namespace Grocer.Engine.Rendering;

/// <summary>
/// Asks for an outline around some of an object's renderers, in one colour. It is drawn while the component is
/// enabled on an active object; the 3D draw reads the live ones from <see cref="OutlineRequests"/>.
/// Targets are renderer components (each outlined whole, over all its sub-meshes).
/// </summary>
public sealed class Outline : Component, ICloneCallback
{
    List<Component> _targets = new();
    [NotCloned] bool _registered;

    public Color color = Color.white;
    /// <summary>Outline width in screen pixels.</summary>
    public float width = 3f;

    public IReadOnlyList<Component> Targets => _targets;

    /// <summary>Adds a renderer; false when it is already a target.</summary>
    public bool AddTarget(Component renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_targets.Contains(renderer)) return false;
        _targets.Add(renderer);
        return true;
    }

    public bool RemoveTarget(Component renderer) => _targets.Remove(renderer);

    public bool HasTarget(Component renderer) => _targets.Contains(renderer);

    public void ClearTargets() => _targets.Clear();

    public void OnCloned() => _targets = new List<Component>(_targets);

    internal override void InternalEnable() => Register(true);
    internal override void InternalDisable() => Register(false);
    internal override void InternalDestroy() => Register(false);

    void Register(bool on)
    {
        if (on == _registered) return;
        _registered = on;
        var rendering = Engine.Current.Rendering;
        // The pass that draws outlines joins the frame with the first request.
        _ = rendering.OutlinePass;
        var requests = rendering.Outlines;
        if (on) requests.Add(this); else requests.Remove(this);
    }
}
