using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Combines parts (each a mesh with a transform and a colour) into one mesh, so a fixture made of many boxes
/// draws as one. A part's colour multiplies its vertex colours; every sub-mesh of a part goes to the chosen
/// sub-mesh of the result, which is how a part gets its own material slot.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<List<int>> _subMeshes = [new()];
    readonly List<Bounds> _solidBoxes = new();

    public int vertexCount => _positions.Count;
    public int subMeshCount => _subMeshes.Count;

    public MeshBuilder Add(Mesh part, in Matrix4x4 transform, Color color, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh), "Sub-mesh indices start at 0.");
        while (_subMeshes.Count <= subMesh) _subMeshes.Add(new());

        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool flip = transform.GetDeterminant() < 0f;
        int start = _positions.Count;
        var positions = part.Positions;
        var normals = part.Normals;
        var uvs = part.Uvs;
        var colors = part.Colors;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(positions[i], transform));
            _normals.Add(normals.Length > 0 ? Vector3.TransformNormal(normals[i], normalMatrix).Normalized() : Vector3.UnitY);
            _uvs.Add(uvs.Length > 0 ? uvs[i] : Vector2.Zero);
            _colors.Add(colors.Length > 0 ? colors[i] * color : color);
        }

        // A part's solid boxes stay boxes of the result where the transform keeps them square to the axes.
        if (part.SolidBoxes.Length > 0 && KeepsAxes(transform))
            foreach (var box in part.SolidBoxes) _solidBoxes.Add(box.Transformed(transform));

        var target = _subMeshes[subMesh];
        for (int s = 0; s < part.subMeshCount; s++)
        {
            var indices = part.Indices(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                // A mirroring transform turns the faces inside out; swap two corners to keep them counter-clockwise.
                target.Add(start + indices[i]);
                target.Add(start + indices[flip ? i + 2 : i + 1]);
                target.Add(start + indices[flip ? i + 1 : i + 2]);
            }
        }
        return this;
    }

    public MeshBuilder Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color color, int subMesh = 0) =>
        Add(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color, subMesh);

    /// <summary>An axis-aligned box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, int subMesh = 0) =>
        Add(Mesh.Cube(size), Matrix4x4.CreateTranslation(center), color, subMesh);

    public Mesh Build(string name = "Combined")
    {
        var mesh = new Mesh(name);
        var subMeshes = new List<int[]>(_subMeshes.Count);
        foreach (var s in _subMeshes) subMeshes.Add(s.ToArray());
        mesh.SetAll(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), subMeshes);
        return mesh.WithSolidBoxes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_solidBoxes));
    }

    // Moves, scales and quarter turns only: an axis-aligned box stays one.
    static bool KeepsAxes(in Matrix4x4 m) =>
        OneAxis(m.M11, m.M12, m.M13) && OneAxis(m.M21, m.M22, m.M23) && OneAxis(m.M31, m.M32, m.M33);

    static bool OneAxis(float a, float b, float c)
    {
        const float eps = 1e-6f;
        int n = (MathF.Abs(a) > eps ? 1 : 0) + (MathF.Abs(b) > eps ? 1 : 0) + (MathF.Abs(c) > eps ? 1 : 0);
        return n == 1;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _subMeshes.Clear();
        _subMeshes.Add(new());
        _solidBoxes.Clear();
    }
}
