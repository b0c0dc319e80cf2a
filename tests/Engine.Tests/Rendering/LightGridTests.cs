/*
 * Checks which lights a LightGrid lists for a spot on the ground plane, in what order, and when
 * its version number moves. The direct tests build a grid from hand-made LocalLight values and
 * read cells back, mostly through Listed, which turns stored entries into indexes of the array
 * given to Build. Two tests go through RenderTestScene instead, to see that the render system
 * fills the grid with the right lights and hands its shadow quality on to it.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class LightGridTests
{
    /// <summary>
    /// Both cosines at -1 open the cone to every direction, so the light has no spot edge. The
    /// lights hang at y = 3, while a cell is looked up by x and z alone.
    /// </summary>
    static LocalLight Point(float x, float z, float range, float radiance = 1f) =>
        new() { Position = new Vector3(x, 3f, z), Range = range, Radiance = new Vector3(radiance), CosInner = -1f, CosOuter = -1f };

    /// <summary>
    /// A cell stores each light's index plus one, which leaves 0 free to mark an unused slot and
    /// end the list: stored 3, 1, 0 comes back as 2, 0. An empty cell span, as for a spot off the
    /// grid, gives an empty array.
    /// </summary>
    static int[] Listed(LightGrid grid, float x, float z)
    {
        var cell = grid.CellAt(x, z);
        var result = new List<int>();
        foreach (var b in cell)
        {
            if (b == 0) break;
            result.Add(b - 1);
        }
        return result.ToArray();
    }

    [Fact]
    public void ACell_ListsTheLightsWhoseRangeReachesIt_AndNothingLiesBeyondTheGrid()
    {
        var grid = new LightGrid();
        grid.Build([Point(0f, 0f, 3f), Point(5f, 0f, 3f), Point(0f, 20f, 2f)]);

        Assert.Equal([0], Listed(grid, -2f, 0.2f));
        // Light 0 is 2.4 m away along x and light 1 is 2.6 m, both within their range of 3. Only
        // membership matters here, so the indexes are sorted before they are compared.
        Assert.Equal([0, 1], Listed(grid, 2.4f, 0.2f).Order().ToArray());
        Assert.Equal([1], Listed(grid, 7.5f, 0.2f));
        Assert.Equal([2], Listed(grid, 0.5f, 19.5f));
        // Inside the grid's rectangle but out of every light's reach, and outside the rectangle.
        Assert.Empty(Listed(grid, 6f, 12f));
        // The lights reach from -3 to 8 in x and from -3 to 22 in z, so x = -10 and z = 30 both
        // fall outside.
        Assert.Empty(Listed(grid, -10f, 0f));
        Assert.Empty(Listed(grid, 0f, 30f));
    }

    [Fact]
    public void ACrowdedCell_KeepsTheBrightestThere_BrightestFirst()
    {
        var lights = new List<LocalLight>();
        // Twelve lights over one spot, each a little farther off and so a little dimmer there.
        for (int i = 0; i < 12; i++) lights.Add(Point(i * 0.4f, 0f, 8f));
        // This one gets index 12. It stands 1 m off the row but has three times the radiance, so
        // it must come first although it was added last.
        lights.Add(Point(0f, 1f, 8f, radiance: 3f));
        var grid = new LightGrid();
        grid.Build(lights.ToArray());

        var listed = Listed(grid, 0.1f, 0.1f);
        Assert.Equal(LightGrid.SlotsPerCell, listed.Length);
        Assert.Equal(12, listed[0]);
        // After the bright light the row follows in index order, nearest first, until the slots
        // run out.
        Assert.Equal(Enumerable.Range(0, LightGrid.SlotsPerCell - 1), listed.Skip(1));
    }

    [Fact]
    public void TheVersion_MovesOnOnlyWhenWhatACellListsChanges()
    {
        var grid = new LightGrid();
        LocalLight[] lights = [Point(0f, 0f, 3f), Point(4f, 0f, 3f)];
        grid.Build(lights);
        int v = grid.Version;
        // Building again from an unchanged array must leave the version alone, so a reader can
        // compare versions to tell whether the cells have changed.
        grid.Build(lights);
        Assert.Equal(v, grid.Version);

        lights[1].Position.X = 4.5f;
        grid.Build(lights);
        Assert.NotEqual(v, grid.Version);

        // The same lights at another quality keep fewer of them per cell.
        LocalLight[] many = [.. Enumerable.Range(0, LightGrid.SlotsPerCell).Select(i => Point(i * 0.1f, 0f, 5f))];
        grid.Build(many);
        int full = grid.CellAt(0f, 0f).ToArray().Count(b => b != 0);
        // The new level is followed by another Build before the cells are read; the drop in count
        // is measured on that second build.
        grid.SetQuality(ShadowQuality.Low);
        grid.Build(many);
        Assert.True(grid.CellAt(0f, 0f).ToArray().Count(b => b != 0) < full);

        // With no lights the grid shrinks to zero width, and a lookup returns an empty span
        // instead of failing.
        grid.Build([]);
        Assert.Equal(0, grid.Width);
        Assert.True(grid.CellAt(0f, 0f).IsEmpty);
    }

    [Fact]
    public void TheRenderSystem_PutsSpotsFirst_AndGridsThePointLightsItPicked()
    {
        using var s = new RenderTestScene();
        var go = new GameObject("Lamp");
        go.transform.position = new Vector3(0f, 2f, -6f);
        var lamp = go.AddComponent<Light>();
        lamp.range = 4f;

        var spotObject = new GameObject("Spot");
        spotObject.transform.position = new Vector3(0f, 2f, -7f);
        var spot = spotObject.AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.range = 4f;

        s.Prepare();
        var lit = s.Rendering.Lighting;
        // The spot comes first and every pixel takes it; the grid holds the point light only.
        Assert.Equal(2, lit.LightCount);
        Assert.Equal(1, lit.SpotCount);
        Assert.True(lit.Lights[0].IsSpot);
        // The index counts through the whole light list, spots included, so the point light behind
        // one spot is listed as 1 and not 0.
        Assert.Equal([1], Listed(lit.Grid, 0f, -6f));
        // This spot is 3.9 m from the lamp in both x and z, inside the square around its range of
        // 4 but about 5.5 m away in a straight line.
        Assert.Empty(Listed(lit.Grid, 3.9f, -2.1f));
    }

    [Fact]
    public void ALightTooFaintBesideTheOthers_IsLeftOutOfTheCell()
    {
        var grid = new LightGrid();
        // A bright lamp overhead, and a dim one whose edge of reach just touches the spot.
        grid.Build([Point(0f, 0f, 6f, radiance: 3f), Point(5.5f, 0f, 6f, radiance: 0.5f)]);
        // The dim light is 5.4 m away with a range of 6, so it does reach this spot. It is dropped
        // for its small share of the light, not for distance.
        Assert.Equal([0], Listed(grid, 0.1f, 0.1f));
        // Where the dim one is alone, it is all there is.
        Assert.Equal([1], Listed(grid, 10.5f, 0.1f));
    }

    [Theory]
    [InlineData(ShadowQuality.Off, LightGrid.LowLightsPerCell, false)]
    [InlineData(ShadowQuality.Low, LightGrid.LowLightsPerCell, false)]
    [InlineData(ShadowQuality.High, LightGrid.SlotsPerCell, true)]
    public void TheQualityLevel_CapsTheLightsPerCell_AndDropsTheFaintOnesByItsShare(ShadowQuality quality, int cap, bool keepsTint)
    {
        var grid = new LightGrid();
        grid.SetQuality(quality);
        var crowd = new List<LocalLight>();
        for (int i = 0; i < 12; i++) crowd.Add(Point(i * 0.1f, 0f, 8f));
        // The twelve lights are more than any of the caps, so the length of the list shows the cap
        // itself.
        grid.Build(crowd.ToArray());
        var listed = Listed(grid, 0.1f, 0.1f);
        Assert.Equal(cap, listed.Length);
        Assert.Equal(Enumerable.Range(0, cap), listed);

        // Two lamps in one place, the second giving about 3% of the light there: a tint high keeps and low drops.
        grid.Build([Point(20f, 0f, 6f), Point(20f, 0f, 6f, radiance: 0.03f)]);
        // The level set before the first Build still holds for this second one, which replaces the
        // crowd with the two lamps.
        Assert.Equal(keepsTint ? [0, 1] : [0], Listed(grid, 20.1f, 0.1f));
    }

    [Fact]
    public void TheRenderSystemsShadowQuality_SetsTheGridsLevel()
    {
        using var s = new RenderTestScene();
        // The grid takes the level as soon as the property is set; no frame has to be prepared in
        // between.
        s.Rendering.ShadowQuality = ShadowQuality.Low;
        Assert.Equal(LightGrid.LowLightsPerCell, s.Rendering.Lighting.Grid.LightsPerCell);
        Assert.Equal(LightGrid.LowFaintShare, s.Rendering.Lighting.Grid.FaintShare);
        s.Rendering.ShadowQuality = ShadowQuality.High;
        Assert.Equal(LightGrid.SlotsPerCell, s.Rendering.Lighting.Grid.LightsPerCell);
    }
}
