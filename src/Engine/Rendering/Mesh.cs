using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, normals, uvs (v up), colours and one index list per sub-mesh.
/// Front faces wind counter-clockwise. The backend uploads it to the GPU on first draw and again after any
/// change (<see cref="Version"/> rises). Assign <see cref="vertices"/> first: a new vertex count clears the other
/// attributes and the triangles.
/// </summary>
public sealed partial class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    readonly List<int[]> _subMeshes = [[]];
    Bounds _bounds;
    Bounds[] _solidBoxes = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Rises on every change, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Shared meshes (the engine's primitives) refuse changes; copy them with <see cref="Clone"/>.</summary>
    public bool isReadOnly { get; private set; }

    public int vertexCount => _vertices.Length;

    /// <summary>A copy of the positions; assigning stores a copy.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckWritable();
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _uv = [];
                _colors = [];
                for (int i = 0; i < _subMeshes.Count; i++) _subMeshes[i] = [];
            }
            _vertices = (Vector3[])value.Clone();
            _solidBoxes = [];
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals { get => (Vector3[])_normals.Clone(); set => _normals = Attribute(value, nameof(normals)); }
    public Vector2[] uv { get => (Vector2[])_uv.Clone(); set => _uv = Attribute(value, nameof(uv)); }
    public Color[] colors { get => (Color[])_colors.Clone(); set => _colors = Attribute(value, nameof(colors)); }

    /// <summary>Every sub-mesh's indices in order; assigning makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get => _subMeshes.SelectMany(s => s).ToArray();
        set
        {
            CheckWritable();
            var checkedIndices = CheckIndices(value, 0);
            _subMeshes.Clear();
            _subMeshes.Add(checkedIndices);
            Changed();
        }
    }

    public int subMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            CheckWritable();
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value) _subMeshes.Add([]);
            Changed();
        }
    }

    public Bounds bounds => _bounds;

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[CheckSubMesh(subMesh)].Clone();

    public void SetTriangles(int[] indices, int subMesh)
    {
        CheckWritable();
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        var checkedIndices = CheckIndices(indices, subMesh);
        while (_subMeshes.Count <= subMesh) _subMeshes.Add([]);
        _subMeshes[subMesh] = checkedIndices;
        Changed();
    }

    // Read-only views for the renderer, the builder and the backend: no copies.
    internal ReadOnlySpan<Vector3> Positions => _vertices;
    internal ReadOnlySpan<Vector3> Normals => _normals;
    internal ReadOnlySpan<Vector2> Uvs => _uv;
    internal ReadOnlySpan<Color> Colors => _colors;
    internal ReadOnlySpan<int> Indices(int subMesh) => _subMeshes[subMesh];

    /// <summary>Backend-owned GPU copy; the backend checks its version against <see cref="Version"/>.</summary>
    [NonSerialized] internal object? GpuData;

    public void Clear()
    {
        CheckWritable();
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _bounds = default;
        _solidBoxes = [];
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the faces around each vertex, weighted by face area.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[_vertices.Length];
        foreach (var indices in _subMeshes)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        _normals = n;
        Changed();
    }

    /// <summary>A writable copy (of a shared primitive, say).</summary>
    public Mesh Clone(string? newName = null)
    {
        var m = new Mesh(newName ?? name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            _bounds = _bounds,
            _solidBoxes = _solidBoxes,
        };
        m._subMeshes.Clear();
        foreach (var s in _subMeshes) m._subMeshes.Add((int[])s.Clone());
        return m;
    }

    /// <summary>
    /// A coarser stand-in drawn instead of this mesh wherever a renderer's bounds cover fewer than
    /// <see cref="LowerDetailBelowPixels"/> pixels across on screen (it may have its own, coarser still). It must
    /// have as many sub-meshes. Small round goods by the thousand pay per triangle on a software rasteriser,
    /// and a few pixels across nobody sees the difference.
    /// </summary>
    public Mesh? LowerDetail { get; private set; }

    /// <summary>Screen size in pixels (the bounds' diagonal) below which <see cref="LowerDetail"/> is drawn.</summary>
    public float LowerDetailBelowPixels { get; private set; }

    /// <summary>Sets the coarser stand-in drawn below <paramref name="belowPixels"/> across (see <see cref="LowerDetail"/>).</summary>
    public Mesh WithLowerDetail(Mesh lower, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(lower);
        CheckWritable();
        if (ReferenceEquals(lower, this)) throw new ArgumentException($"Mesh '{name}' cannot be its own lower detail.", nameof(lower));
        if (lower.subMeshCount != subMeshCount)
            throw new ArgumentException($"Mesh '{name}' has {subMeshCount} sub-meshes but its lower detail '{lower.name}' has {lower.subMeshCount}.", nameof(lower));
        if (!(belowPixels > 0f)) throw new ArgumentOutOfRangeException(nameof(belowPixels), "The switch size is a positive number of pixels.");
        LowerDetail = lower;
        LowerDetailBelowPixels = belowPixels;
        return this;
    }

    /// <summary>The mesh to draw for bounds <paramref name="diagonalSquared"/> (squared) seen at squared distance <paramref name="sqrDistance"/>, with <paramref name="pixelsPerUnitAtOne"/> pixels per metre at a metre away.</summary>
    internal Mesh ForScreenSize(float diagonalSquared, float sqrDistance, float pixelsPerUnitAtOne)
    {
        var mesh = this;
        // diagonal * k / distance < threshold, squared so no root is taken for the thousands of goods.
        float projected = diagonalSquared * pixelsPerUnitAtOne * pixelsPerUnitAtOne;
        while (mesh.LowerDetail is { } lower && projected < mesh.LowerDetailBelowPixels * mesh.LowerDetailBelowPixels * sqrDistance) mesh = lower;
        return mesh;
    }

    /// <summary>
    /// Boxes of this mesh's space that its faces close in whole and that hide what is behind them (a cube; the
    /// boards and sides of a shelf built of boxes). Big ones drawn opaque hide what lies behind them from the view
    /// before it is drawn (occlusion culling); a new shape of the mesh forgets them.
    /// </summary>
    public ReadOnlySpan<Bounds> SolidBoxes => _solidBoxes;

    /// <summary>Sets <see cref="SolidBoxes"/>: each must lie within faces of this mesh that close it in whole.</summary>
    public Mesh WithSolidBoxes(params ReadOnlySpan<Bounds> boxes)
    {
        CheckWritable();
        _solidBoxes = boxes.ToArray();
        return this;
    }

    /// <summary>Freezes the mesh; later changes throw.</summary>
    public Mesh MarkReadOnly()
    {
        isReadOnly = true;
        return this;
    }

    /// <summary>Sets every attribute at once (the generators and the builder use this).</summary>
    internal void SetAll(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, List<int[]> subMeshes)
    {
        CheckWritable();
        _vertices = positions;
        _normals = normals.Length == positions.Length ? normals : [];
        _uv = uvs.Length == positions.Length ? uvs : [];
        _colors = colors.Length == positions.Length ? colors : [];
        _subMeshes.Clear();
        for (int i = 0; i < subMeshes.Count; i++) _subMeshes.Add(CheckIndices(subMeshes[i], i, copy: false));
        if (_subMeshes.Count == 0) _subMeshes.Add([]);
        _solidBoxes = [];
        RecalculateBounds();
        Changed();
    }

    T[] Attribute<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        CheckWritable();
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {what} has {value.Length} entries but the mesh has {_vertices.Length} vertices. Assign vertices first.", what);
        Changed();
        return (T[])value.Clone();
    }

    int[] CheckIndices(int[] indices, int subMesh, bool copy = true)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': sub-mesh {subMesh} has {indices.Length} indices, which is not a whole number of triangles.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{name}': sub-mesh {subMesh} refers to vertex {i}, but the mesh has {_vertices.Length} vertices.", nameof(indices));
        return copy ? (int[])indices.Clone() : indices;
    }

    int CheckSubMesh(int subMesh) =>
        (uint)subMesh < (uint)_subMeshes.Count ? subMesh
            : throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{name}' has {_subMeshes.Count} sub-meshes.");

    void CheckWritable()
    {
        if (isReadOnly) throw new InvalidOperationException($"Mesh '{name}' is shared and read-only; change a copy made with Clone().");
    }

    void Changed() => Version++;

    public override string ToString() => $"{name} ({_vertices.Length} vertices, {_subMeshes.Count} sub-meshes)";
}
