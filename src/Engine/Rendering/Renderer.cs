namespace Grocer.Engine.Rendering;

/// <summary>
/// Something drawn with materials: one material per sub-mesh. Reading <see cref="material"/> or
/// <see cref="materials"/> gives this renderer its own copies (made once), so changing them leaves other
/// renderers alone; <see cref="sharedMaterial"/> and <see cref="sharedMaterials"/> change the shared ones.
/// Only enabled renderers on active objects are drawn.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material?[] _materials = [];
    // The copies this renderer made for itself; a clone starts without, so it makes its own.
    [NotCloned] Material?[]? _owned;
    [NotCloned] internal int RegistryIndex = -1;
    // The batches the first sub-mesh went into last frame, so a steady scene skips the batch lookups.
    [NotCloned] internal DrawBatch? OpaqueBatch, CasterBatch;
    // The transform version last seen by the shadow pass, and the frame it last changed.
    [NotCloned] internal int ShadowVersion = -1, ShadowMovedFrame;
    // While registered: the render system it is registered with, the group whose list holds it there (null: the
    // ungrouped list) and its index in that list.
    [NotCloned] internal RenderSystem? Registry;
    [NotCloned] internal CullGroup? ListedIn;
    [NotCloned] internal int CullIndex = -1;
    [NotCloned] CullGroup? _cullGroup;

    /// <summary>The group whose box hides this renderer from views that cannot see into it (<see cref="Rendering.CullGroup"/>).</summary>
    internal CullGroup? CullGroup
    {
        get => _cullGroup;
        set
        {
            if (ReferenceEquals(_cullGroup, value)) return;
            _cullGroup = value;
            Registry?.Regroup(this);
        }
    }

    bool _castShadows = true;

    /// <summary>Whether the sun's shadow map includes this renderer.</summary>
    public bool castShadows
    {
        get => _castShadows;
        set
        {
            if (_castShadows == value) return;
            _castShadows = value;
            // Its group counts the members that cast, to know when hiding them all leaves the shadow map alone.
            ListedIn?.CastersChanged(value ? 1 : -1);
        }
    }

    /// <summary>When set, the group's size on screen picks this renderer's coarser meshes, not its own bounds'.</summary>
    public LodGroup? lodGroup;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else
            {
                _materials = (Material?[])_materials.Clone();
                _materials[0] = value;
            }
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = (Material?[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    /// <summary>This renderer's own copy of the first material (made on first read).</summary>
    public Material material
    {
        get
        {
            if (_materials.Length == 0) _materials = [new Material(name + " (Instance)")];
            return OwnCopy(0);
        }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first read).</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnCopy(i);
            return result;
        }
        set => sharedMaterials = value;
    }

    /// <summary>The material drawn for a sub-mesh; null when the renderer has no material for it.</summary>
    internal Material? MaterialFor(int subMesh) => subMesh < _materials.Length ? _materials[subMesh] : null;
    internal int MaterialCount => _materials.Length;

    Material OwnCopy(int index)
    {
        var current = _materials[index];
        if (current != null && _owned != null && index < _owned.Length && ReferenceEquals(_owned[index], current)) return current;
        var copy = current != null ? new Material(current) { name = current.name + " (Instance)" } : new Material(name + " (Instance)");
        _materials = (Material?[])_materials.Clone();
        _materials[index] = copy;
        if (_owned == null || _owned.Length < _materials.Length) Array.Resize(ref _owned, _materials.Length);
        _owned[index] = copy;
        return copy;
    }

    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The mesh to draw, or null for nothing.</summary>
    internal abstract Mesh? DrawnMesh { get; }

    /// <summary>Whether the camera would draw this renderer: enabled, on an active object, on a layer it sees and inside its view.</summary>
    public bool IsVisibleFrom(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!isActiveAndEnabled || DrawnMesh == null) return false;
        if ((camera.cullingMask & (1 << gameObject.layer)) == 0) return false;
        var b = bounds;
        return camera.frustum.Intersects(in b);
    }

    internal override void InternalEnable()
    {
        Engine.Current.Rendering.Register(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Engine.Current.Rendering.Unregister(this);
        base.InternalDisable();
    }
}
