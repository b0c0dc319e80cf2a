/*
 * Turns colliders into the per-cell floor heights and flags of the grid. Bake clears a rectangle
 * of cells, then reduces each collider on a matching layer to a Footprint, a flat shape with a
 * height range. WriteFloor and WriteObstacle take a rough cell rectangle from CellRect and test
 * each cell centre in it with Footprint.Distance. Floors must be written before obstacles, because
 * an obstacle is judged against the floor height already stored in the cell. Finish runs last over
 * the same rectangle.
 */
using System.Numerics;
using Grocer.Engine.Physics;

namespace Grocer.Engine.Navigation;

// Writing floors and obstacles into the cells. A box turned only about the vertical axis keeps its exact
// footprint; anything else is taken as its world box.
public sealed partial class NavGrid
{
    /// <summary>The footprint and height range of one collider in the world.</summary>
    internal readonly struct Footprint
    {
        /// <summary>
        /// These are horizontal vectors: their Y component holds world Z. Half is measured along
        /// AxisX and its perpendicular when Oriented, along the world axes otherwise; a round
        /// footprint keeps its radius in Half.X.
        /// </summary>
        public readonly Vector2 Center, Half, AxisX;
        public readonly float MinY, MaxY;
        public readonly bool Round, Oriented;

        Footprint(Vector2 center, Vector2 half, Vector2 axisX, float minY, float maxY, bool round, bool oriented)
        {
            Center = center; Half = half; AxisX = axisX; MinY = minY; MaxY = maxY; Round = round; Oriented = oriented;
        }

        public static Footprint Of(Collider c)
        {
            if (c is BoxCollider)
            {
                c.WorldPose(out var p, out var q, out var dims);
                var m = Matrix4x4.CreateFromQuaternion(q);
                var h = dims * 0.5f;
                // Half the world height of the turned box: the Y parts of its three local axes,
                // each weighted by that half size. Abs makes the signs of the rotation irrelevant.
                float ry = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
                // M22 is the world Y of the box's local up, so this accepts a tilt of up to about
                // 0.8 degrees. Abs also lets an upside-down box through, whose footprint is the
                // same.
                if (MathF.Abs(m.M22) > 0.9999f)
                {
                    var ax = Vector2.Normalize(new Vector2(m.M11, m.M13));
                    return new Footprint(new Vector2(p.X, p.Z), new Vector2(h.X, h.Z), ax, p.Y - ry, p.Y + ry, false, true);
                }
                float rx = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
                float rz = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
                return new Footprint(new Vector2(p.X, p.Z), new Vector2(rx, rz), Vector2.UnitX, p.Y - ry, p.Y + ry, false, false);
            }
            if (c is SphereCollider)
            {
                c.WorldPose(out var p, out _, out var dims);
                // The sphere's dims.X is used as a radius, not halved as the box sizes are.
                return new Footprint(new Vector2(p.X, p.Z), new Vector2(dims.X), Vector2.UnitX, p.Y - dims.X, p.Y + dims.X, true, false);
            }
            var b = c.bounds;
            return new Footprint(new Vector2(b.center.X, b.center.Z), new Vector2(b.extents.X, b.extents.Z), Vector2.UnitX,
                b.min.Y, b.max.Y, false, false);
        }

        /// <summary>Horizontal distance from a point to the footprint; 0 inside.</summary>
        public float Distance(Vector2 point)
        {
            var d = point - Center;
            if (Round) return MathF.Max(0f, d.Length() - Half.X);
            // Turns the offset into the box's own axes, so the half sizes can be compared
            // directly. The sign of either axis doesn't matter, since only absolute values are
            // used below.
            if (Oriented) d = new Vector2(d.X * AxisX.X + d.Y * AxisX.Y, -d.X * AxisX.Y + d.Y * AxisX.X);
            float ox = MathF.Max(0f, MathF.Abs(d.X) - Half.X), oz = MathF.Max(0f, MathF.Abs(d.Y) - Half.Y);
            return MathF.Sqrt(ox * ox + oz * oz);
        }

        /// <summary>Radius of a circle around <see cref="Center"/> that holds the footprint.</summary>
        public float Reach => Round ? Half.X : Half.Length();

        /// <summary>
        /// A square of Reach on every side holds the box however it is turned. Half sizes of 3 and
        /// 4 give a reach of 5, so it can be wider than the footprint, and the writers test each
        /// cell again.
        /// </summary>
        public Bounds Bounds => Bounds.FromMinMax(new Vector3(Center.X - Reach, MinY, Center.Y - Reach), new Vector3(Center.X + Reach, MaxY, Center.Y + Reach));
    }

    /// <summary>Cells whose centres lie within a world box grown by <paramref name="grow"/> (min inclusive, max exclusive).</summary>
    public (int x0, int z0, int x1, int z1) CellRect(Bounds b, float grow)
    {
        // Centres sit half a cell in, hence the 0.5. Rounding outwards can take in one extra cell
        // a side: with origin 0, _invCell 2 and a box from 1 to 2, the result is 1 to 5, whose
        // outer centres, 0.75 and 2.25, lie just outside.
        int x0 = (int)MathF.Floor((b.min.X - grow - _origin.X) * _invCell - 0.5f);
        int z0 = (int)MathF.Floor((b.min.Z - grow - _origin.Y) * _invCell - 0.5f);
        int x1 = (int)MathF.Ceiling((b.max.X + grow - _origin.X) * _invCell + 0.5f);
        int z1 = (int)MathF.Ceiling((b.max.Z + grow - _origin.Y) * _invCell + 0.5f);
        // A box wholly off the grid clamps to an empty rectangle, so loops over it do nothing.
        return (Math.Clamp(x0, 0, width), Math.Clamp(z0, 0, depth), Math.Clamp(x1, 0, width), Math.Clamp(z1, 0, depth));
    }

    /// <summary>World box of a cell rectangle, over the grid's height range.</summary>
    public Bounds RegionBounds(int x0, int z0, int x1, int z1) => Bounds.FromMinMax(
        new Vector3(_origin.X + x0 * _cell, _settings.minHeight, _origin.Y + z0 * _cell),
        new Vector3(_origin.X + x1 * _cell, _settings.maxHeight + _settings.agentHeight, _origin.Y + z1 * _cell));

    /// <summary>
    /// Rewrites the cells of a rectangle from the colliders given (those near it; the rest are skipped cheaply):
    /// floors from the ones on floor layers, obstacles from the ones on obstacle layers.
    /// </summary>
    public void Bake(IReadOnlyList<Collider> colliders, int x0, int z0, int x1, int z1)
    {
        // The old contents are wiped below, so the list must hold every collider that affects
        // these cells, including obstacles outside the rectangle but within the agent radius of
        // it.
        x0 = Math.Clamp(x0, 0, width); x1 = Math.Clamp(x1, 0, width);
        z0 = Math.Clamp(z0, 0, depth); z1 = Math.Clamp(z1, 0, depth);
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                int i = z * width + x;
                Heights[i] = float.NaN;
                _flags[i] = 0;
            }
        if (x1 > x0 && z1 > z0)
        {
            int floors = _settings.floorLayers, obstacles = _settings.obstacleLayers;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (((floors >> c.gameObject.layer) & 1) != 0) WriteFloor(Footprint.Of(c), x0, z0, x1, z1);
            }
            // Needs its own pass: a floor later in the list could still raise a cell's height and
            // change whether an obstacle blocks it. A collider on both kinds of layer is written
            // as floor first, then tested against the result.
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                if (((obstacles >> c.gameObject.layer) & 1) != 0) WriteObstacle(Footprint.Of(c), x0, z0, x1, z1);
            }
        }
        Finish(x0, z0, x1, z1);
    }

    void WriteFloor(in Footprint f, int x0, int z0, int x1, int z1)
    {
        // The whole floor gets one height, its highest point, even when the collider is tilted.
        float top = f.MaxY;
        if (top < _settings.minHeight || top > _settings.maxHeight) return;
        var (ax0, az0, ax1, az1) = CellRect(f.Bounds, 0f);
        ax0 = Math.Max(ax0, x0); az0 = Math.Max(az0, z0); ax1 = Math.Min(ax1, x1); az1 = Math.Min(az1, z1);
        for (int z = az0; z < az1; z++)
            for (int x = ax0; x < ax1; x++)
            {
                if (f.Distance(CellPoint(x, z)) > 0f) continue;
                int i = z * width + x;
                // The highest floor wins, whatever the list order. The flag is tested first
                // because an unwritten height is NaN, and comparing with NaN is false.
                if ((_flags[i] & Floor) == 0 || top > Heights[i]) Heights[i] = top;
                _flags[i] |= Floor;
            }
    }

    void WriteObstacle(in Footprint f, int x0, int z0, int x1, int z1)
    {
        float r = _settings.agentRadius;
        // Growing by the agent radius lets the path search treat the agent as a point.
        var (ax0, az0, ax1, az1) = CellRect(f.Bounds, r);
        ax0 = Math.Max(ax0, x0); az0 = Math.Max(az0, z0); ax1 = Math.Min(ax1, x1); az1 = Math.Min(az1, z1);
        float step = _settings.maxStepHeight, height = _settings.agentHeight;
        for (int z = az0; z < az1; z++)
            for (int x = ax0; x < ax1; x++)
            {
                int i = z * width + x;
                // A cell without floor has a NaN height, so there is nothing to measure the
                // obstacle against.
                if ((_flags[i] & Floor) == 0) continue;
                // With floor at 0, a step of 0.3 and a height of 1.8, a box topping out at 0.3 or
                // starting at 1.8 doesn't block, but one from 0.2 to 0.4 does.
                float h = Heights[i];
                // Stepped over, or walked under.
                if (f.MaxY <= h + step || f.MinY >= h + height) continue;
                if (f.Distance(CellPoint(x, z)) <= r) _flags[i] |= Blocked;
            }
    }

    Vector2 CellPoint(int x, int z) => new(_origin.X + (x + 0.5f) * _cell, _origin.Y + (z + 0.5f) * _cell);
}
