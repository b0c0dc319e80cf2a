using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grocer.Engine.Rendering;

/// <summary>Every transform at which one sub-mesh is drawn with one material this frame.</summary>
internal sealed class DrawBatch(Mesh mesh, int subMesh, Material material)
{
    public Mesh Mesh { get; private set; } = mesh;
    public int SubMesh { get; private set; } = subMesh;
    public Material Material { get; private set; } = material;
    public Matrix4x4[] Matrices = new Matrix4x4[4];
    // Per instance, which of the mesh's sides its view leaves out (Mesh.FacingVariantFor); any nonzero in HasVariants.
    byte[] _variants = new byte[4];
    public bool HasVariants;
    public int Count;
    public int LastUsedFrame;
    /// <summary>Set when the batch set dropped it: renderers that remembered it look it up again.</summary>
    public bool Dropped;
    /// <summary>Squared distance from the camera to the nearest instance, for front-to-back order.</summary>
    public float NearestSqrDistance;

    public ReadOnlySpan<Matrix4x4> Span => new(Matrices, 0, Count);

    public int Variant(int instance) => _variants[instance];

    public void Add(in Matrix4x4 world, int variant = 0)
    {
        if (Count == Matrices.Length)
        {
            Array.Resize(ref Matrices, Count * 2);
            Array.Resize(ref _variants, Count * 2);
        }
        _variants[Count] = (byte)variant;
        if (variant != 0) HasVariants = true;
        Matrices[Count++] = world;
    }

    /// <summary>Dropped: lets go of its mesh and material; renderers that remember it then look up another.</summary>
    public void Drop()
    {
        Dropped = true;
        Count = 0;
        Mesh = null!;
        Material = null!;
    }

    /// <summary>A dropped batch taken up again for another draw, its matrix array kept.</summary>
    public void Reuse(Mesh mesh, int subMesh, Material material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        Dropped = false;
        Count = 0;
    }
}

/// <summary>
/// Groups draws by (mesh, sub-mesh, material). Batches live across frames so steady scenes allocate nothing;
/// ones unused for a while are dropped.
/// </summary>
internal sealed class DrawBatchSet
{
    const int KeepUnusedFrames = 300;

    readonly Dictionary<Key, DrawBatch> _map = new();
    readonly List<DrawBatch> _stale = new();
    // Dropped batches, taken up again by the next new draws: a camera turning back to what it saw a while ago
    // makes no garbage.
    readonly Stack<DrawBatch> _free = new();
    public readonly List<DrawBatch> Active = new();
    int _frame;
    DrawBatch? _last;

    public void Begin(int frame)
    {
        _frame = frame;
        foreach (var b in Active)
        {
            b.Count = 0;
            b.HasVariants = false;
        }
        Active.Clear();
        _last = null;
        if (frame % KeepUnusedFrames == 0) Trim();
    }

    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, float sqrDistance = 0f, int variant = 0)
    {
        DrawBatch? remembered = null;
        Add(mesh, subMesh, material, in world, sqrDistance, ref remembered, variant);
    }

    /// <summary>
    /// Adds a draw; <paramref name="remembered"/> is the caller's slot for the batch it used last time, which
    /// saves the lookup while its mesh and material stay the same (goods on a shelf alternate products, so the
    /// previous renderer's batch rarely fits).
    /// </summary>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, float sqrDistance, ref DrawBatch? remembered, int variant = 0)
    {
        var batch = remembered;
        if (batch == null || batch.Dropped || !ReferenceEquals(batch.Mesh, mesh) || batch.SubMesh != subMesh || !ReferenceEquals(batch.Material, material))
            batch = _last;
        if (batch == null || !ReferenceEquals(batch.Mesh, mesh) || batch.SubMesh != subMesh || !ReferenceEquals(batch.Material, material))
        {
            var key = new Key(mesh, subMesh, material);
            if (!_map.TryGetValue(key, out batch))
            {
                if (_free.TryPop(out batch)) batch.Reuse(mesh, subMesh, material);
                else batch = new DrawBatch(mesh, subMesh, material);
                _map.Add(key, batch);
            }
        }
        _last = batch;
        remembered = batch;
        if (batch.Count == 0)
        {
            batch.LastUsedFrame = _frame;
            batch.NearestSqrDistance = sqrDistance;
            Active.Add(batch);
        }
        else if (sqrDistance < batch.NearestSqrDistance) batch.NearestSqrDistance = sqrDistance;
        batch.Add(world, variant);
    }

    /// <summary>Nearest batches first, so the depth test rejects hidden pixels before they are shaded.</summary>
    public void SortFrontToBack() => Active.Sort(s_nearestFirst);

    // A cached delegate: sorting through an IComparer allocates a wrapper every call.
    static readonly Comparison<DrawBatch> s_nearestFirst = static (a, b) => a.NearestSqrDistance.CompareTo(b.NearestSqrDistance);

    public int ObjectCount
    {
        get
        {
            int n = 0;
            foreach (var b in Active) n += b.Count;
            return n;
        }
    }

    void Trim()
    {
        _stale.Clear();
        foreach (var (_, b) in _map)
            if (_frame - b.LastUsedFrame > KeepUnusedFrames) _stale.Add(b);
        foreach (var b in _stale)
        {
            _map.Remove(new Key(b.Mesh, b.SubMesh, b.Material));
            b.Drop();
            _free.Push(b);
        }
        _stale.Clear();
    }

    readonly struct Key(Mesh mesh, int subMesh, Material material) : IEquatable<Key>
    {
        readonly Mesh _mesh = mesh;
        readonly int _subMesh = subMesh;
        readonly Material _material = material;

        public bool Equals(Key o) => ReferenceEquals(_mesh, o._mesh) && _subMesh == o._subMesh && ReferenceEquals(_material, o._material);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), _subMesh, RuntimeHelpers.GetHashCode(_material));
    }
}
