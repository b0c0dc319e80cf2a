/*
 * Checks the geometry of partly filled images: the fan of points from RadialFill.Build, and the
 * matching cuts in area and UVs from Image.FillPart. Radial results are compared both as a list of
 * points and as an area summed from triangles.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// Build fills the caller's buffer and returns how many points it used, so an amount of zero or
    /// less gives an empty string. Rounding and the invariant culture keep the text the same on
    /// every machine.
    /// </summary>
    static string Fan(float amount, RadialOrigin origin, bool clockwise)
    {
        Span<Vector2> pts = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(amount, origin, clockwise, pts);
        var parts = new List<string>();
        for (int i = 0; i < n; i++) parts.Add(FormattableString.Invariant($"({MathF.Round(pts[i].X, 4)},{MathF.Round(pts[i].Y, 4)})"));
        return string.Join(" ", parts);
    }

    // Unit square, y up; the hub (0.5,0.5) comes first.
    [Theory]
    [InlineData(0f, RadialOrigin.Top, true, "")]
    [InlineData(-1f, RadialOrigin.Top, true, "")]
    [InlineData(0.125f, RadialOrigin.Top, true, "(0.5,0.5) (0.5,1) (1,1)")]
    [InlineData(0.25f, RadialOrigin.Top, true, "(0.5,0.5) (0.5,1) (1,1) (1,0.5)")]
    [InlineData(0.25f, RadialOrigin.Top, false, "(0.5,0.5) (0.5,1) (0,1) (0,0.5)")]
    [InlineData(0.5f, RadialOrigin.Bottom, true, "(0.5,0.5) (0.5,0) (0,0) (0,1) (0.5,1)")]
    [InlineData(0.0625f, RadialOrigin.Right, false, "(0.5,0.5) (1,0.5) (1,0.7071)")]   // 22.5 degrees: tan meets the edge
    [InlineData(0.3f, RadialOrigin.Left, true, "(0.5,0.5) (0,0.5) (0,1) (0.6625,1)")]   // ends at 72 degrees
    [InlineData(1f, RadialOrigin.Bottom, true, "(0.5,0.5) (0.5,0) (0,0) (0,1) (1,1) (1,0) (0.5,0)")]
    [InlineData(2f, RadialOrigin.Bottom, true, "(0.5,0.5) (0.5,0) (0,0) (0,1) (1,1) (1,0) (0.5,0)")]
    public void Radial_fill_fans_follow_the_square_edge(float amount, RadialOrigin origin, bool clockwise, string expected) =>
        Assert.Equal(expected, Fan(amount, origin, clockwise));

    /// <summary>
    /// Area equals the amount only at multiples of an eighth, where the fan ends at a corner or the
    /// middle of an edge. At 0.0625 the triangle covers about 0.0518.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    public void Radial_fill_area_matches_the_amount_at_the_corners(float amount, float area)
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(amount, RadialOrigin.Top, true, p);
        float sum = 0;
        // Each pair of neighbouring edge points forms a triangle with the hub, worth half the
        // cross product. For 0.125, a is (0, 0.5) and b is (0.5, 0.5), which gives 0.25 / 2 =
        // 0.125.
        for (int i = 1; i < n - 1; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            sum += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        Assert.Equal(area, sum, 4);
    }

    // Drawing space is y down, so "bottom" is the high end of y and its UVs too.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 75f, 100f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 25f, 0f, 0f, 1f, 0.25f)]
    public void Linear_fills_keep_the_part_next_to_their_origin(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // Both rects are cut by the same fraction, so the picture is cropped and not squeezed.
        var (area, uv) = Image.FillPart(new Rect(0, 0, 100, 100), new Rect(0, 0, 1, 1), method, origin, 0.25f);
        Assert.Equal(new Rect(x, y, w, h), area);
        Assert.Equal(new Rect(u, v, uw, vh), uv);
    }
}
