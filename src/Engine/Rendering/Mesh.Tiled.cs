using System.Numerics;

namespace Grocer.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>
    /// A 1 m cube like <see cref="Cube"/> whose faces are split into a grid, <paramref name="tilesX"/> by
    /// <paramref name="tilesY"/> by <paramref name="tilesZ"/> along the axes, with each face's uvs still running 0 to
    /// 1. Scaled up to a floor or a wall, light worked out at its vertices then follows the surface.
    /// </summary>
    public static Mesh TiledCube(int tilesX, int tilesY, int tilesZ)
    {
        int nx = Math.Max(1, tilesX), ny = Math.Max(1, tilesY), nz = Math.Max(1, tilesZ);
        const float s = 0.5f;
        var w = new GeometryWriter();
        TiledFace(w, new Vector3(s, 0, 0), new Vector3(0, 0, -s), new Vector3(0, s, 0), nz, ny);
        TiledFace(w, new Vector3(-s, 0, 0), new Vector3(0, 0, s), new Vector3(0, s, 0), nz, ny);
        TiledFace(w, new Vector3(0, s, 0), new Vector3(s, 0, 0), new Vector3(0, 0, -s), nx, nz);
        TiledFace(w, new Vector3(0, -s, 0), new Vector3(s, 0, 0), new Vector3(0, 0, s), nx, nz);
        TiledFace(w, new Vector3(0, 0, s), new Vector3(s, 0, 0), new Vector3(0, s, 0), nx, ny);
        TiledFace(w, new Vector3(0, 0, -s), new Vector3(-s, 0, 0), new Vector3(0, s, 0), nx, ny);
        return w.ToMesh($"Cube {nx}x{ny}x{nz}");
    }

    // The face of GeometryWriter.Face split into across x down tiles, wound the same way.
    static void TiledFace(GeometryWriter w, Vector3 centre, Vector3 right, Vector3 up, int across, int down)
    {
        var normal = Vector3.Normalize(Vector3.Cross(right, up));
        int first = w.Count;
        for (int j = 0; j <= down; j++)
            for (int i = 0; i <= across; i++)
            {
                float u = (float)i / across, v = (float)j / down;
                w.Vertex(centre + right * (2f * u - 1f) + up * (2f * v - 1f), normal, new Vector2(u, v));
            }
        for (int j = 0; j < down; j++)
            for (int i = 0; i < across; i++)
            {
                int a = first + j * (across + 1) + i, b = a + 1, c = a + across + 2, d = a + across + 1;
                w.Triangle(a, b, c);
                w.Triangle(a, c, d);
            }
    }
}
