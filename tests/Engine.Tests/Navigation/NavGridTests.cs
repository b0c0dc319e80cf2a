using System.Numerics;
using Grocer.Engine.Navigation;
using Grocer.Engine.Physics;
using Grocer.Engine.Tests.Core;
using static Grocer.Engine.Tests.Navigation.NavKit;

namespace Grocer.Engine.Tests.Navigation;

using Navigation = Grocer.Engine.Navigation.Navigation;

public class NavGridTests
{
    /// <summary>Builds one small store on a 10 x 10 m floor.</summary>
    static void Build(string layout)
    {
        Floor(0, 0, 10, 10);
        switch (layout)
        {
            case "open floor":
                break;
            case "aisle between shelves":
                // Two shelf runs with a 1.4 m aisle between them (x 4.3 to 5.7).
                Box("shelf A", new Vector3(3.8f, 0.9f, 5), new Vector3(1f, 1.8f, 8));
                Box("shelf B", new Vector3(6.2f, 0.9f, 5), new Vector3(1f, 1.8f, 8));
                break;
            case "round a shelf end":
                Box("shelf", new Vector3(4, 0.9f, 5), new Vector3(8, 1.8f, 0.6f));
                break;
            case "enclosed stand point":
                Wall(7, 7, 9, 7); Wall(7, 9, 9, 9); Wall(7, 7, 7, 9); Wall(9, 7, 9, 9);
                break;
            case "door":
                // A wall across the store at z = 5 with a 1.2 m door from x = 6 to 7.2.
                Wall(0, 5, 6, 5); Wall(7.2f, 5, 10, 5);
                break;
            case "door too narrow":
                Wall(0, 5, 6, 5); Wall(6.5f, 5, 10, 5);
                break;
            case "low step and high platform":
                // A 0.1 m doormat is stepped over; a 0.6 m platform is a wall to walk round.
                Floor(0, 4, 10, 5, top: 0.1f);
                Box("platform", new Vector3(4, 0.3f, 8), new Vector3(8, 0.6f, 1.5f), FloorLayer);
                break;
            default: throw new ArgumentException(layout);
        }
    }

    public static TheoryData<string, float, float, float, float, NavPathStatus, float, float, int> Cases => new()
    {
        // layout, from x/z, to x/z, status, length min/max, most corners (start and end included)
        { "open floor", 1, 1, 9, 9, NavPathStatus.Complete, 11.2f, 11.4f, 2 },
        { "aisle between shelves", 5, 0.5f, 5, 9.5f, NavPathStatus.Complete, 8.95f, 9.05f, 2 },
        { "round a shelf end", 4, 3, 4, 7, NavPathStatus.Complete, 10.2f, 11.6f, 4 },
        { "enclosed stand point", 1, 1, 8, 8, NavPathStatus.Partial, 8.5f, 9.2f, 2 },
        { "door", 1, 1, 1, 9, NavPathStatus.Complete, 13.5f, 14.2f, 4 },
        { "door too narrow", 1, 1, 1, 9, NavPathStatus.Partial, 3.4f, 7.8f, 3 },
        { "low step and high platform", 5, 1, 5, 9.5f, NavPathStatus.Complete, 10.5f, 12.5f, 4 },
        // Off the floor by more than the snap distance: no path at all.
        { "open floor", 1, 1, 15, 15, NavPathStatus.None, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paths_HaveTheStatusLengthAndFewCornersOfEachLayout(string layout, float fx, float fz, float tx, float tz,
        NavPathStatus status, float minLength, float maxLength, int maxCorners)
    {
        using var host = Host();
        Build(layout);
        var grid = Bake();
        var path = new NavPath();

        bool found = Navigation.CalculatePath(P(fx, fz), P(tx, tz), path);

        Assert.Equal(status, path.status);
        Assert.Equal(status != NavPathStatus.None, found);
        if (!found) return;
        Assert.InRange(path.length, minLength, maxLength);
        Assert.InRange(path.cornerCount, 2, maxCorners);
        AssertWalkable(grid, path);
        Assert.Equal(fx, path.corners[0].X, 0.01f);
        if (status == NavPathStatus.Complete)
        {
            Assert.Equal(new Vector2(tx, tz), new Vector2(path.end.X, path.end.Z));
            Assert.Equal(grid.HeightAt(path.end), path.end.Y);
        }
    }

    [Fact]
    public void ADoorPath_GoesThroughTheDoor_AndAPartialOneEndsBesideTheUnreachablePoint()
    {
        using var host = Host();
        Build("door");
        Bake();
        var path = new NavPath();
        Navigation.CalculatePath(P(1, 1), P(1, 9), path);
        // Where the path crosses the wall line, it is inside the door, clear of both jambs by the agent radius.
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.corners[i - 1];
            var b = path.corners[i];
            if ((a.Z - 5) * (b.Z - 5) > 0) continue;
            float x = a.X + (b.X - a.X) * (5 - a.Z) / (b.Z - a.Z);
            Assert.InRange(x, 6.3f, 6.9f);
        }

        using var host2 = Host();
        Build("enclosed stand point");
        var grid = Bake();
        Navigation.CalculatePath(P(1, 1), P(8, 8), path);
        Assert.Equal(NavPathStatus.Partial, path.status);
        Assert.Equal(new Vector3(8, 0, 8), path.destination);
        // Just outside a wall facing the start, beyond the radius and the wall's half thickness.
        Assert.InRange(Vector3.Distance(path.end, new Vector3(8, 0, 8)), 1.45f, 1.6f);
        Assert.True(path.end.X < 7 || path.end.Z < 7, $"the path ends behind the enclosure, at {path.end}");
        Assert.True(grid.IsWalkable(new Vector3(8, 0, 8)), "the stand point is walkable, only not from outside");
    }

    [Fact]
    public void SamplePosition_SnapsOntoTheNearestWalkableCell_WithinTheDistance()
    {
        using var host = Host();
        Build("round a shelf end");
        Bake();

        Assert.True(Navigation.SamplePosition(new Vector3(2.3f, 1.5f, 3.1f), out var open, 1f));
        Assert.Equal(new Vector3(2.3f, 0, 3.1f), open);

        // Inside the shelf (z 4.7 to 5.3, grown by 0.3): the point lands on the side it is nearer.
        Assert.True(Navigation.SamplePosition(new Vector3(2, 0, 5.2f), out var beside, 1f));
        Assert.InRange(beside.Z, 5.5f, 5.75f);
        Assert.Equal(2f, beside.X, 0.01f);

        Assert.False(Navigation.SamplePosition(new Vector3(2, 0, 5.1f), out _, 0.2f));
        Assert.False(Navigation.SamplePosition(new Vector3(float.NaN, 0, 1), out _, 1f));
    }

    [Fact]
    public void ARotatedShelf_BlocksItsOwnFootprint_NotItsWorldBox()
    {
        using var host = Host();
        Floor(0, 0, 10, 10);
        var shelf = Box("shelf", new Vector3(5, 0.9f, 5), new Vector3(4, 1.8f, 0.4f));
        shelf.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var grid = Bake();

        Assert.False(grid.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(grid.IsWalkable(new Vector3(6.2f, 0, 3.8f)));
        // Corners of the world box that the turned shelf doesn't cover.
        Assert.True(grid.IsWalkable(new Vector3(6.2f, 0, 6.2f)));
        Assert.True(grid.IsWalkable(new Vector3(3.8f, 0, 3.8f)));
    }

    [Fact]
    public void PathQueries_AllocateNothingOnceWarm()
    {
        using var host = Host();
        Build("door");
        Bake();
        var path = new NavPath();
        Navigation.CalculatePath(P(1, 1), P(1, 9), path);
        Navigation.CalculatePath(P(9, 1), P(8, 9), path);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                Navigation.CalculatePath(P(1 + i * 0.2f, 1), P(1, 9), path);
                Navigation.SamplePosition(P(3, 3), out _, 1f);
            }
        }));
    }
}
