using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>The moving shadow pass puts back only where moving things were drawn, and leaves out what the kept map hides wholly.</summary>
public class ShadowMapRegionsTests
{
    const int Size = 64;

    // The sun's clip space as the map sees it: x and y from -1 to 1 across the map, depth as z.
    static readonly Matrix4x4 Ortho = Matrix4x4.Identity;

    static ShadowMapRegions WithKept(float depth, int size = Size, (int X, int Y, float Depth)? texel = null)
    {
        var regions = new ShadowMapRegions();
        var depths = regions.DepthBuffer(size);
        Array.Fill(depths, depth);
        if (texel is { } t) depths[t.Y * size + t.X] = t.Depth;
        regions.BuildTiles(size);
        return regions;
    }

    // A box round the map's middle, 0.2 of it across, whose nearest depth is 0.4.
    static readonly Bounds Middle = new(new Vector3(0f, 0f, 0.5f), new Vector3(0.2f, 0.2f, 0.2f));

    public static TheoryData<string, bool> Cases() => new()
    {
        { "before the kept map is read", true },
        { "wholly behind the kept map", false },
        { "one texel under it farther than it", true },
        { "a farther texel elsewhere", false },
        { "in front of the kept map", true },
        { "a map that is not a multiple of the tile", true },
        { "seen in perspective", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMovingThing_IsDrawnIntoTheCopy_UnlessTheKeptMapHidesAllOfIt(string how, bool shown)
    {
        var toClip = Ortho;
        int size = Size;
        var regions = how switch
        {
            "before the kept map is read" => new ShadowMapRegions(),
            "wholly behind the kept map" => WithKept(0.2f),
            "one texel under it farther than it" => WithKept(0.2f, texel: (Size / 2, Size / 2, 1f)),
            "a farther texel elsewhere" => WithKept(0.2f, texel: (1, 1, 1f)),
            "in front of the kept map" => WithKept(0.45f),
            "a map that is not a multiple of the tile" => WithKept(0.2f, 40, (20, 20, 1f)),
            _ => WithKept(0.2f),
        };
        if (how == "a map that is not a multiple of the tile") size = 40;
        if (how == "seen in perspective") toClip.M34 = 1f;

        Assert.Equal(shown, regions.Shows(Middle, toClip, size));
        if (!shown)
        {
            Assert.True(regions.Rects.IsEmpty, "nothing drawn, nothing to put back");
            return;
        }
        var (x0, y0, x1, y1) = Assert.Single(regions.Rects.ToArray());
        if (how == "seen in perspective") Assert.Equal((0, 0, size, size), (x0, y0, x1, y1));
        // The box covers the middle fifth of the map each way, a texel over for rounding: 28.8 to 35.2 of 64.
        else if (size == Size) Assert.Equal((27, 27, 37, 37), (x0, y0, x1, y1));
        else Assert.Equal((17, 17, 23, 23), (x0, y0, x1, y1));
    }

    public static TheoryData<string, int> Notes() => new()
    {
        { "two close together", 1 },
        { "two far apart", 2 },
        { "more than the copy takes", ShadowMapRegions.MaxRects },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void NotedRectangles_MergeWhenClose_AndNeverExceedTheLimit(string how, int expected)
    {
        var regions = new ShadowMapRegions();
        var noted = new List<(int, int, int, int)>();
        void Note(int x0, int y0, int x1, int y1)
        {
            regions.Note(x0, y0, x1, y1);
            noted.Add((x0, y0, x1, y1));
        }
        switch (how)
        {
            case "two close together": Note(0, 0, 10, 10); Note(20, 0, 30, 10); break;
            case "two far apart": Note(0, 0, 10, 10); Note(200, 200, 210, 210); break;
            default:
                for (int i = 0; i <= ShadowMapRegions.MaxRects; i++) Note(i * 100, 0, i * 100 + 10, 10);
                break;
        }
        var rects = regions.Rects.ToArray();
        Assert.Equal(expected, rects.Length);
        // Whatever was merged, every noted rectangle lies inside one that is put back.
        foreach (var (x0, y0, x1, y1) in noted)
            Assert.Contains(rects, r => r.X0 <= x0 && r.Y0 <= y0 && r.X1 >= x1 && r.Y1 >= y1);
        regions.ClearRects();
        Assert.True(regions.Rects.IsEmpty);
    }
}
