/*
 * Tests SplinePath, which turns a list of points into positions and tangents by travelled
 * distance, and the Spline component that places such a path in the world. The path tests compare
 * hand-computed points on straight lines, then check curves by sampling, since a curve has no
 * simple expected values. Near absorbs rounding in positions, and StepSpread measures how even the
 * speed is. The component test needs a HeadlessHost alive before it creates game objects.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Splines;

namespace Grocer.Engine.Tests.Splines;

public class SplineTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Distances between positions at equal steps of t, relative to their mean.</summary>
    static (float Min, float Max) StepSpread(Func<float, Vector3> at, int steps)
    {
        // Steps of length 1 and 3 have a mean of 2 and give 0.5 and 1.5; perfectly even motion
        // gives 1 and 1.
        var lengths = Enumerable.Range(0, steps).Select(i => Vector3.Distance(at(i / (float)steps), at((i + 1) / (float)steps))).ToArray();
        float mean = lengths.Average();
        return (lengths.Min() / mean, lengths.Max() / mean);
    }

    [Fact]
    public void Polyline_IsEvaluatedByDistance_NotByPointIndex()
    {
        // The segments measure 1 and 3, so the length is 4. Fraction 0.25 is distance 1, the
        // corner, and 0.5 is distance 2, one unit up the second segment.
        var path = new SplinePath([new(0, 0, 0), new(1, 0, 0), new(1, 3, 0)], SplineMode.Linear);

        Assert.Equal(4f, path.Length, 5);
        Near(new Vector3(1, 0, 0), path.EvaluatePosition(0.25f));
        Near(new Vector3(1, 1, 0), path.EvaluatePosition(0.5f));
        Near(new Vector3(1, 2.5f, 0), path.PositionAtDistance(3.5f));
        Near(Vector3.UnitX, path.EvaluateTangent(0.1f));
        Near(Vector3.UnitY, path.EvaluateTangent(0.75f));
        Near(new Vector3(1, 3, 0), path.EvaluatePosition(1.7f)); // an open path clamps
        // Forty steps of 0.1 put the corner exactly on a step boundary. A step spanning the corner
        // would cut across it and measure short.
        var (min, max) = StepSpread(path.EvaluatePosition, 40);
        Assert.InRange(min, 0.999f, 1.001f);
        Assert.InRange(max, 0.999f, 1.001f);
        // The parameter form gives each segment an equal share instead.
        Near(new Vector3(1, 0, 0), path.EvaluatePositionAtParameter(0.5f));
    }

    [Fact]
    public void Curve_MovesAtUniformSpeed_PassesThroughItsPoints_AndItsTangentFollowsTheCurve()
    {
        // The first gap is 0.3 and the others are above 4, so giving each segment an equal share
        // of t would make the speed very uneven.
        Vector3[] points = [new(0, 0, 0), new(0.3f, 0, 0), new(4, 0, 2), new(4.5f, 0, 6), new(9, 0, 6)];
        var path = new SplinePath(points);

        var (min, max) = StepSpread(path.EvaluatePosition, 200);
        Assert.InRange(min, 0.98f, 1.02f);
        Assert.InRange(max, 0.98f, 1.02f);

        // Neighbouring samples lie about Length / 2000 apart, so a curve through a point has a
        // sample well within the Length / 1000 allowed.
        var samples = Enumerable.Range(0, 2001).Select(i => path.EvaluatePosition(i / 2000f)).ToArray();
        foreach (var p in points) Assert.True(samples.Min(s => Vector3.Distance(s, p)) < path.Length / 1000f, $"curve misses {p}");
        Near(points[0], path.EvaluatePosition(0f));
        Near(points[^1], path.EvaluatePosition(1f));

        foreach (var t in new[] { 0.1f, 0.37f, 0.8f })
        {
            // The difference of two positions around t approximates the direction of travel
            // without using the tangent code under test.
            var ahead = path.EvaluatePosition(t + 0.001f) - path.EvaluatePosition(t - 0.001f);
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), path.EvaluateTangent(t)) > 0.999f);
            Assert.Equal(1f, path.EvaluateTangent(t).Length(), 3);
        }
    }

    [Fact]
    public void ClosedLoop_WrapsAround()
    {
        var square = new SplinePath([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], SplineMode.Linear, closed: true);
        Assert.Equal(4f, square.Length, 5);
        // On a closed path fractions wrap instead of clamping: 1.25 becomes 0.25 and -0.25 becomes
        // 0.75, which is distance 3, the fourth corner.
        Near(new Vector3(1, 0, 0), square.EvaluatePosition(1.25f));
        Near(new Vector3(0, 0, 1), square.EvaluatePosition(-0.25f));
        Near(new Vector3(0, 0, 0.5f), square.EvaluatePosition(0.875f)); // on the closing segment
        Near(new Vector3(0, 0, 0), square.EvaluatePosition(1f));
        Near(-Vector3.UnitZ, square.EvaluateTangent(0.9f));
        // Distance 5 on a loop of length 4 is 1 past the start, a quarter of the way round.
        Assert.Equal(0.25f, square.DistanceToFraction(5f), 5);

        // Eight points on a unit circle. Straight sides would total about 6.12 and dip to radius
        // 0.92, outside both tolerances, so the path must really curve between the points.
        var circle = new SplinePath(Enumerable.Range(0, 8).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 4), 0, MathF.Sin(i * MathF.PI / 4))), closed: true);
        Assert.Equal(2 * MathF.PI, circle.Length, 0.05f);
        for (int i = 0; i < 64; i++) Assert.Equal(1f, circle.EvaluatePosition(i / 64f).Length(), 0.01f);
        // Smooth across the seam.
        Assert.True(Vector3.Dot(circle.EvaluateTangent(0.9999f), circle.EvaluateTangent(0.0001f)) > 0.999f);
    }

    [Fact]
    public void DegeneratePaths_GiveAPointAndNoLength()
    {
        Assert.Equal(Vector3.Zero, new SplinePath().EvaluatePosition(0.5f));
        var one = new SplinePath([new(2, 3, 4)]);
        Assert.Equal((0f, new Vector3(2, 3, 4), Vector3.Zero), (one.Length, one.EvaluatePosition(0.7f), one.EvaluateTangent(0.7f)));
        // Three equal points give a path of zero length, where dividing by the length would yield
        // NaN and fail the distance check.
        var repeated = new SplinePath([new(1, 0, 0), new(1, 0, 0), new(1, 0, 0)]);
        Near(new Vector3(1, 0, 0), repeated.EvaluatePosition(0.5f));
    }

    [Fact]
    public void Component_EvaluatesInWorldSpace_FollowsItsObject_AndCopiesOwnTheirPoints()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("queue");
        var spline = go.AddComponent<Spline>();
        spline.SetPoints([new(0, 0, 0), new(0, 0, -2)], SplineMode.Linear);
        // The points were set before the object moved, so they must be kept in local space and
        // transformed on evaluation.
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.rotation = Quaternions.Euler(0, 90, 0);

        var end = go.transform.TransformPoint(new Vector3(0, 0, -2));
        Near(end, spline.EvaluatePosition(1f));
        Near(Vector3.Normalize(end - go.transform.position), spline.EvaluateTangent(0.5f));

        go.transform.position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), spline.EvaluatePosition(0f));
        // Moving and turning the object leaves the length at 2.
        Assert.Equal(2f, spline.Length, 5);

        var copy = EngineObject.Instantiate(go).GetComponent<Spline>()!;
        // Editing one point of the copy must leave the source alone, and must also refresh the
        // copy's measured length from 2 to 4.
        copy.Path[1] = new Vector3(0, 0, -4);
        Assert.Equal(new Vector3(0, 0, -2), spline.Path[1]);
        Assert.Equal(4f, copy.Length, 5);
    }
}
