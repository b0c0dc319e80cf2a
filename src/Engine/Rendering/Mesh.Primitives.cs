using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Generated primitives, centred on the origin, with normals and uvs. Each call makes a new writable mesh; use
/// <see cref="Primitives"/> for the engine's shared copies, which draw instanced.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>A box of <paramref name="size"/> (1 m a side by default), 24 vertices so each face has flat normals.</summary>
    public static Mesh Cube(Vector3? size = null)
    {
        var w = new GeometryWriter();
        w.Box((size ?? Vector3.One) * 0.5f, 1, 1, 1);
        var cube = w.ToMesh("Cube");
        return cube.WithSolidBoxes(cube.bounds);
    }

    /// <summary>
    /// A 1 m cube like <see cref="Cube"/> whose faces are split into a grid, <paramref name="tilesX"/> by
    /// <paramref name="tilesY"/> by <paramref name="tilesZ"/> along the axes, with each face's uvs still running 0 to
    /// 1. Scaled up to a floor or a wall, light worked out at its vertices then follows the surface.
    /// </summary>
    public static Mesh TiledCube(int tilesX, int tilesY, int tilesZ)
    {
        int nx = Math.Max(1, tilesX), ny = Math.Max(1, tilesY), nz = Math.Max(1, tilesZ);
        var w = new GeometryWriter();
        w.Box(new Vector3(0.5f), nx, ny, nz);
        var cube = w.ToMesh($"Cube {nx}x{ny}x{nz}");
        return cube.WithSolidBoxes(cube.bounds);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, <paramref name="width"/> along X and <paramref name="depth"/> along Z.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        var w = new GeometryWriter();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = (float)x / n, v = (float)z / n;
                w.Vertex(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                w.Triangle(a, b, d);
                w.Triangle(a, d, c);
            }
        return w.ToMesh("Plane");
    }

    /// <summary>A rectangle in the XY plane facing +Z (seen from in front when the viewer looks down -Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var w = new GeometryWriter();
        w.Face(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0));
        return w.ToMesh("Quad");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) =>
        RoundedShape("Sphere", radius, 0f, Math.Max(3, segments), Math.Max(2, rings));

    /// <summary>A capsule along Y: <paramref name="height"/> is the full height including both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        if (height < 2f * radius) height = 2f * radius;
        return RoundedShape("Capsule", radius, height * 0.5f - radius, Math.Max(3, segments), Math.Max(2, rings / 2 * 2));
    }

    /// <summary>A closed cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var w = new GeometryWriter();
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, a = u * MathF.Tau;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            w.Vertex(n * radius + new Vector3(0, -h, 0), n, new Vector2(u, 0));
            w.Vertex(n * radius + new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            w.Triangle(a, c, d);
            w.Triangle(a, d, b);
        }
        Cap(w, radius, h, segments, up: true);
        Cap(w, radius, -h, segments, up: false);
        return w.ToMesh("Cylinder");
    }

    static void Cap(GeometryWriter w, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = w.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = w.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = (float)i / segments * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            w.Vertex(new Vector3(s * radius, y, c * radius), normal, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) w.Triangle(centre, first + i, first + i + 1);
            else w.Triangle(centre, first + i + 1, first + i);
        }
    }

    // A UV sphere; with a positive half length the upper and lower halves move apart into a capsule.
    static Mesh RoundedShape(string name, float radius, float halfLength, int segments, int rings)
    {
        var w = new GeometryWriter();
        int ringVertices = segments + 1;
        int rowCount = 0;
        for (int r = 0; r <= rings; r++)
        {
            float t = (float)r / rings;
            float polar = t * MathF.PI;
            float y = MathF.Cos(polar), ringRadius = MathF.Sin(polar);
            // The capsule repeats the equator so each half keeps its own offset.
            int copies = halfLength > 0f && r == rings / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float offset = halfLength <= 0f ? 0f : (r < rings / 2 || (r == rings / 2 && copy == 0) ? halfLength : -halfLength);
                for (int s = 0; s <= segments; s++)
                {
                    float u = (float)s / segments, a = u * MathF.Tau;
                    var n = new Vector3(MathF.Sin(a) * ringRadius, y, MathF.Cos(a) * ringRadius);
                    float v = halfLength <= 0f ? 1f - t : (n.Y * radius + offset + halfLength + radius) / (2f * (halfLength + radius));
                    w.Vertex(n * radius + new Vector3(0, offset, 0), n, new Vector2(u, v));
                }
                rowCount++;
            }
        }
        for (int row = 0; row < rowCount - 1; row++)
            for (int s = 0; s < segments; s++)
            {
                int a = row * ringVertices + s, b = a + 1, c = a + ringVertices, d = c + 1;
                w.Triangle(a, c, d);
                w.Triangle(a, d, b);
            }
        return w.ToMesh(name);
    }

    /// <summary>Collects vertices and triangles for the generators.</summary>
    sealed class GeometryWriter
    {
        readonly List<Vector3> _p = new(), _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _i = new();

        public int Count => _p.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _p.Add(position);
            _n.Add(normal);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _i.Add(a);
            _i.Add(b);
            _i.Add(c);
        }

        /// <summary>
        /// A rectangle around <paramref name="centre"/> spanning ±right and ±up, facing right × up, split into
        /// <paramref name="across"/> by <paramref name="down"/> tiles; its uvs run 0 to 1 over the whole.
        /// </summary>
        public void Face(Vector3 centre, Vector3 right, Vector3 up, int across = 1, int down = 1)
        {
            var normal = Vector3.Normalize(Vector3.Cross(right, up));
            int first = Count;
            for (int j = 0; j <= down; j++)
                for (int i = 0; i <= across; i++)
                {
                    float u = (float)i / across, v = (float)j / down;
                    Vertex(centre + right * (2f * u - 1f) + up * (2f * v - 1f), normal, new Vector2(u, v));
                }
            for (int j = 0; j < down; j++)
                for (int i = 0; i < across; i++)
                {
                    int a = first + j * (across + 1) + i, b = a + 1, c = a + across + 2, d = a + across + 1;
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
        }

        /// <summary>A box of half-size <paramref name="half"/>, each face split into tiles: nx, ny, nz along the axes.</summary>
        public void Box(Vector3 half, int nx, int ny, int nz)
        {
            var s = half;
            Face(new Vector3(s.X, 0, 0), new Vector3(0, 0, -s.Z), new Vector3(0, s.Y, 0), nz, ny);
            Face(new Vector3(-s.X, 0, 0), new Vector3(0, 0, s.Z), new Vector3(0, s.Y, 0), nz, ny);
            Face(new Vector3(0, s.Y, 0), new Vector3(s.X, 0, 0), new Vector3(0, 0, -s.Z), nx, nz);
            Face(new Vector3(0, -s.Y, 0), new Vector3(s.X, 0, 0), new Vector3(0, 0, s.Z), nx, nz);
            Face(new Vector3(0, 0, s.Z), new Vector3(s.X, 0, 0), new Vector3(0, s.Y, 0), nx, ny);
            Face(new Vector3(0, 0, -s.Z), new Vector3(-s.X, 0, 0), new Vector3(0, s.Y, 0), nx, ny);
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name);
            m.SetAll(_p.ToArray(), _n.ToArray(), _uv.ToArray(), [], [_i.ToArray()]);
            return m;
        }
    }
}
