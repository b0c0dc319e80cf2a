namespace Grocer.Engine.Rendering;

/// <summary>
/// The current engine's shared, read-only unit primitives. Renderers that share one draw instanced together;
/// scale the object rather than generating a new mesh.
/// </summary>
public static class Primitives
{
    static PrimitiveMeshes S => Engine.Current.Rendering.Primitives;

    /// <summary>1 m cube.</summary>
    public static Mesh Cube => S.Cube;
    /// <summary>1 m across.</summary>
    public static Mesh Sphere => S.Sphere;
    /// <summary>1 m across, 1 m tall.</summary>
    public static Mesh Cylinder => S.Cylinder;
    /// <summary>1 m across, 2 m tall.</summary>
    public static Mesh Capsule => S.Capsule;
    /// <summary>1 m square facing +Y.</summary>
    public static Mesh Plane => S.Plane;
    /// <summary>1 m square facing +Z.</summary>
    public static Mesh Quad => S.Quad;

    /// <summary>
    /// The 1 m cube to scale to <paramref name="size"/> with its faces split into tiles of about
    /// <paramref name="tile"/> metres (<see cref="Cube"/> itself for a box smaller than that), so light worked out at
    /// vertices follows a floor's or a wall's surface. Boxes of similar size share one mesh and still draw instanced.
    /// </summary>
    public static Mesh TiledCube(System.Numerics.Vector3 size, float tile = PrimitiveMeshes.LightingTile) => S.TiledCube(size, tile);
}

/// <summary>One engine's shared primitives, made on first use.</summary>
public sealed class PrimitiveMeshes
{
    Mesh? _cube, _sphere, _cylinder, _capsule, _plane, _quad;

    public Mesh Cube => _cube ??= Mesh.Cube().MarkReadOnly();
    // Round shapes carry coarser stand-ins for when they are small on screen, switched by the width of their
    // round outline: below each switch size the coarser outline strays from the round one by a pixel or less,
    // which smooth shading hides. A sphere's or cylinder's diagonal is √3 times its width, a capsule's √6 times:
    // the first two switches stay where the bounds' diagonal of 96 and 32 pixels put them.
    public Mesh Sphere => _sphere ??= Mesh.Sphere().WithLowerDetail(
        Mesh.Sphere(0.5f, 12, 8).WithLowerDetail(
            Mesh.Sphere(0.5f, 8, 6).WithLowerDetail(Mesh.Sphere(0.5f, 6, 4).MarkReadOnly(), TinyPixels).MarkReadOnly(), 18.5f).MarkReadOnly(), 55.4f).MarkReadOnly();
    public Mesh Cylinder => _cylinder ??= Mesh.Cylinder().WithLowerDetail(
        Mesh.Cylinder(0.5f, 1f, 12).WithLowerDetail(
            Mesh.Cylinder(0.5f, 1f, 8).WithLowerDetail(Mesh.Cylinder(0.5f, 1f, 6).MarkReadOnly(), TinyPixels).MarkReadOnly(), 18.5f).MarkReadOnly(), 55.4f).MarkReadOnly();
    public Mesh Capsule => _capsule ??= Mesh.Capsule().WithLowerDetail(
        Mesh.Capsule(0.5f, 2f, 12, 8).WithLowerDetail(
            Mesh.Capsule(0.5f, 2f, 8, 6).WithLowerDetail(Mesh.Capsule(0.5f, 2f, 6, 4).MarkReadOnly(), TinyPixels).MarkReadOnly(), 13.1f).MarkReadOnly(), 39.2f).MarkReadOnly();

    // Six sides on a round outline under ten pixels across stray from it by two thirds of a pixel at most.
    const float TinyPixels = 10f;
    public Mesh Plane => _plane ??= Mesh.Plane().MarkReadOnly();
    public Mesh Quad => _quad ??= Mesh.Quad().MarkReadOnly();

    /// <summary>The side of a tile of <see cref="TiledCube"/>'s split faces by default, in metres.</summary>
    public const float LightingTile = 1f;
    const int MaxTiles = 128;
    readonly Dictionary<(int, int, int), Mesh> _tiledCubes = [];

    public Mesh TiledCube(System.Numerics.Vector3 size, float tile = LightingTile)
    {
        tile = MathF.Max(0.05f, tile);
        int nx = Tiles(size.X / tile), ny = Tiles(size.Y / tile), nz = Tiles(size.Z / tile);
        if (nx == 1 && ny == 1 && nz == 1) return Cube;
        if (!_tiledCubes.TryGetValue((nx, ny, nz), out var mesh))
            _tiledCubes[(nx, ny, nz)] = mesh = Mesh.TiledCube(nx, ny, nz).MarkReadOnly();
        return mesh;
    }

    // A box a little over a tile stays whole: a side of up to 1.5 tiles keeps its corners only.
    static int Tiles(float tiles) => float.IsFinite(tiles) ? Math.Clamp((int)MathF.Round(MathF.Abs(tiles)), 1, MaxTiles) : 1;
}
