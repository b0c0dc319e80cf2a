using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, normals pointing inwards. Built from a System.Numerics view-projection
/// matrix whose clip depth runs 0..w (what <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/> and
/// <see cref="Matrix4x4.CreateOrthographicOffCenter"/> give).
/// </summary>
public readonly struct Frustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c3);
        _far = Make(c4 - c3);
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    public bool Intersects(Vector3 center, float radius) =>
        Dist(_left, center) >= -radius && Dist(_right, center) >= -radius && Dist(_bottom, center) >= -radius &&
        Dist(_top, center) >= -radius && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;

    public bool Contains(Vector3 point) => Intersects(point, 0f);

    static float Dist(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    // The box is outside when even its corner furthest along the plane normal is behind the plane.
    static bool Inside(in Plane p, in Bounds b) =>
        Dist(p, b.center) + Vector3.Dot(Vector3.Abs(p.Normal), b.extents) >= 0f;
}
