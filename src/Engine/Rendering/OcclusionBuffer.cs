using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// A coarse depth picture of the big solid boxes in view (walls, a shelf's sides and back: <see cref="Mesh.SolidBoxes"/>),
/// drawn on the processor before the frame is grouped, so that what lies wholly behind them is never handed to
/// the GPU. A software rasteriser sets up every triangle it is given on one thread, seen or not; a store's
/// aisles hide most of its goods from any one spot.
/// Conservative throughout: a pixel counts as covered only where a box covers all of it, at the farthest depth the
/// box has there, and a thing is hidden only when every pixel its bounds touch is covered nearer than its nearest
/// corner. Depths are 1/w (the eye distance's inverse, which is linear across a flat face on screen); 0 is empty.
/// </summary>
internal sealed class OcclusionBuffer
{
    /// <summary>Columns of the picture; rows follow the view's aspect.</summary>
    internal const int Columns = 320;
    // A thing must be this much farther (relatively) than what covers it: a box's own faces never hide it.
    const float DepthMargin = 1e-3f;

    float[] _depth = [];
    int _width, _height;
    Matrix4x4 _viewProjection;

    /// <summary>Whether any box was drawn since <see cref="Begin"/>: an empty picture hides nothing.</summary>
    internal bool HasOccluders { get; private set; }

    /// <summary>Clears the picture for a view of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    internal void Begin(in Matrix4x4 viewProjection, int width, int height)
    {
        _viewProjection = viewProjection;
        _width = Columns;
        _height = Math.Clamp((int)MathF.Round(Columns * (float)Math.Max(1, height) / Math.Max(1, width)), 1, Columns * 4);
        int size = _width * _height;
        if (_depth.Length < size) _depth = new float[size];
        else Array.Clear(_depth, 0, size);
        HasOccluders = false;
    }

    /// <summary>Draws the faces of box <paramref name="local"/> (in the space <paramref name="world"/> maps) that face <paramref name="eye"/>.</summary>
    internal void DrawBox(in Bounds local, in Matrix4x4 world, Vector3 eye)
    {
        if (!Matrix4x4.Invert(world, out var toLocal)) return;
        var e = Vector3.Transform(eye, toLocal) - local.center;
        var h = local.extents;
        // Eye inside the box: it sees nothing through it, but nothing it draws would be right either.
        if (MathF.Abs(e.X) <= h.X && MathF.Abs(e.Y) <= h.Y && MathF.Abs(e.Z) <= h.Z) return;
        var m = world * _viewProjection;
        var c = Vector4.Transform(new Vector4(local.center, 1f), m);
        var ax = new Vector4(m.M11, m.M12, m.M13, m.M14) * h.X;
        var ay = new Vector4(m.M21, m.M22, m.M23, m.M24) * h.Y;
        var az = new Vector4(m.M31, m.M32, m.M33, m.M34) * h.Z;
        // Each face the eye is outside of, as its centre and two half-sides in clip space.
        if (e.X > h.X) DrawFace(c + ax, ay, az);
        else if (e.X < -h.X) DrawFace(c - ax, ay, az);
        if (e.Y > h.Y) DrawFace(c + ay, ax, az);
        else if (e.Y < -h.Y) DrawFace(c - ay, ax, az);
        if (e.Z > h.Z) DrawFace(c + az, ax, ay);
        else if (e.Z < -h.Z) DrawFace(c - az, ax, ay);
    }

    void DrawFace(Vector4 centre, Vector4 u, Vector4 v)
    {
        Span<Vector4> quad = stackalloc Vector4[4];
        quad[0] = centre - u - v;
        quad[1] = centre + u - v;
        quad[2] = centre + u + v;
        quad[3] = centre - u + v;
        // What lies nearer than the near plane isn't drawn, so it hides nothing: cut it off.
        Span<Vector4> clipped = stackalloc Vector4[5];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) & 3];
            bool aIn = a.Z >= 0f, bIn = b.Z >= 0f;
            if (aIn) clipped[n++] = a;
            if (aIn != bIn) clipped[n++] = Vector4.Lerp(a, b, a.Z / (a.Z - b.Z));
        }
        if (n < 3) return;
        Span<Vector3> screen = stackalloc Vector3[5];
        for (int i = 0; i < n; i++)
        {
            var p = clipped[i];
            if (!(p.W > 1e-6f)) return;
            float iw = 1f / p.W;
            screen[i] = new Vector3((p.X * iw * 0.5f + 0.5f) * _width, (p.Y * iw * 0.5f + 0.5f) * _height, iw);
        }
        FillPolygon(screen[..n]);
    }

    /// <summary>Fills a convex polygon (screen x, y and 1/w) where it covers whole pixels.</summary>
    void FillPolygon(ReadOnlySpan<Vector3> p)
    {
        int n = p.Length;
        // Newell's normal of the polygon in (x, y, 1/w): its z is twice the signed area, and it gives the depth plane.
        Vector3 normal = Vector3.Zero, sum = Vector3.Zero;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[i + 1 == n ? 0 : i + 1];
            normal.X += (a.Y - b.Y) * (a.Z + b.Z);
            normal.Y += (a.Z - b.Z) * (a.X + b.X);
            normal.Z += (a.X - b.X) * (a.Y + b.Y);
            sum += a;
            minY = MathF.Min(minY, a.Y);
            maxY = MathF.Max(maxY, a.Y);
        }
        // Under about a pixel of area it can't cover a whole pixel anyway.
        if (MathF.Abs(normal.Z) < 2f) return;
        var mid = sum / n;
        float dx = -normal.X / normal.Z, dy = -normal.Y / normal.Z;
        float d0 = mid.Z - dx * mid.X - dy * mid.Y;
        // The farthest the face gets within a pixel: its centre's depth less half a pixel's slope each way.
        float inset = 0.5f * (MathF.Abs(dx) + MathF.Abs(dy));
        // Inside is to the left of each edge for counter-clockwise order; flip for clockwise.
        float sign = normal.Z > 0f ? 1f : -1f;
        int row0 = Math.Max(0, (int)MathF.Floor(minY)), row1 = Math.Min(_height - 1, (int)MathF.Ceiling(maxY) - 1);
        var depth = _depth;
        for (int j = row0; j <= row1; j++)
        {
            float yc = j + 0.5f;
            float lo = 0.5f, hi = _width - 0.5f;
            for (int i = 0; i < n && lo <= hi; i++)
            {
                var a = p[i];
                var b = p[i + 1 == n ? 0 : i + 1];
                float ex = sign * (b.X - a.X), ey = sign * (b.Y - a.Y);
                // Whole pixel inside: the edge function at the centre, less half a pixel's reach of it, stays >= 0.
                float k = ex * (yc - a.Y) + ey * a.X - 0.5f * (MathF.Abs(ex) + MathF.Abs(ey));
                if (ey > 0f) hi = MathF.Min(hi, k / ey);
                else if (ey < 0f) lo = MathF.Max(lo, k / ey);
                else if (k < 0f) hi = -1f;
            }
            if (lo > hi) continue;
            int i0 = (int)MathF.Ceiling(lo - 0.5f), i1 = (int)MathF.Floor(hi - 0.5f);
            if (i0 < 0) i0 = 0;
            if (i1 > _width - 1) i1 = _width - 1;
            if (i0 > i1) continue;
            int row = j * _width;
            float z = d0 + dx * (i0 + 0.5f) + dy * yc - inset;
            for (int i = i0; i <= i1; i++, z += dx)
                if (z > depth[row + i]) depth[row + i] = z;
            HasOccluders = true;
        }
    }

    /// <summary>Whether the world box <paramref name="b"/> lies wholly behind what has been drawn.</summary>
    internal bool Hides(in Bounds b)
    {
        if (!HasOccluders) return false;
        ref readonly var m = ref _viewProjection;
        var c = Vector4.Transform(new Vector4(b.center, 1f), m);
        var h = b.extents;
        var ax = new Vector4(m.M11, m.M12, m.M13, m.M14) * h.X;
        var ay = new Vector4(m.M21, m.M22, m.M23, m.M24) * h.Y;
        var az = new Vector4(m.M31, m.M32, m.M33, m.M34) * h.Z;
        // Eye distance and clip depth are linear across the box, so their least is at a corner.
        float minW = c.W - MathF.Abs(ax.W) - MathF.Abs(ay.W) - MathF.Abs(az.W);
        float minZ = c.Z - MathF.Abs(ax.Z) - MathF.Abs(ay.Z) - MathF.Abs(az.Z);
        if (minZ < 0f || !(minW > 1e-6f)) return false;
        // The screen rectangle by interval arithmetic on x / w and y / w: a little looser than the corners' own, for
        // half the divisions.
        float maxW = c.W + MathF.Abs(ax.W) + MathF.Abs(ay.W) + MathF.Abs(az.W);
        float rx = MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X);
        float ry = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
        float loX = c.X - rx, hiX = c.X + rx, loY = c.Y - ry, hiY = c.Y + ry;
        float minX = loX / (loX < 0f ? minW : maxW), maxX = hiX / (hiX > 0f ? minW : maxW);
        float minY = loY / (loY < 0f ? minW : maxW), maxY = hiY / (hiY > 0f ? minW : maxW);
        // Every pixel the box's screen rectangle touches.
        int x0 = Math.Max(0, (int)MathF.Floor((minX * 0.5f + 0.5f) * _width));
        int x1 = Math.Min(_width - 1, (int)MathF.Floor((maxX * 0.5f + 0.5f) * _width));
        int y0 = Math.Max(0, (int)MathF.Floor((minY * 0.5f + 0.5f) * _height));
        int y1 = Math.Min(_height - 1, (int)MathF.Floor((maxY * 0.5f + 0.5f) * _height));
        if (x0 > x1 || y0 > y1) return false;
        float nearest = 1f / minW * (1f + DepthMargin);
        var depth = _depth;
        for (int j = y0; j <= y1; j++)
        {
            int row = j * _width;
            for (int i = x0; i <= x1; i++)
                if (depth[row + i] <= nearest) return false;
        }
        return true;
    }
}
