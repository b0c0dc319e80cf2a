/*
 * Checks how RectTransform turns anchors, pivot, offsets, scale and rotation into a box on the
 * screen. Each test builds its own UITestKit, creates elements under that kit's canvas and
 * compares screenRect with literal boxes through AssertRect. Positions and offsets are set with y
 * up while screen boxes have y down, so a positive y moves a box towards a smaller screen y. The
 * tests read screenRect straight after a change, without running a frame, so the layout must
 * already be current on that read.
 */
using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class RectLayoutTests
{
    // Canvas 1920x1080 at scale 1; expected boxes are screen pixels (y down).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 50f, 20f, 200f, 100f, 910f, 470f, 200f, 100f)]     // centred point anchor, moved right and up
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100f, -50f, 300f, 80f, 100f, 50f, 300f, 80f)]                // top-left anchor and pivot
    [InlineData(0f, 1f, 0f, 1f, 1f, 0f, 100f, -50f, 300f, 80f, -200f, -30f, 300f, 80f)]              // pivot bottom-right sits on the point
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0.5f, -100f, 100f, 50f, 50f, 1795f, 955f, 50f, 50f)]           // bottom-right anchor
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1880f, 1020f)]             // full stretch, inset by a negative sizeDelta
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 10f, -100f, 40f, 50f, 510f, 1820f, 40f)]          // horizontal stretch, fixed height
    public void Anchors_pivot_and_offsets_place_the_rect(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        using var kit = new UITestKit();
        // Third row traced: the top-left anchor plus (100, -50) puts the pivot at screen (100,
        // 50), and a pivot of (1, 0) is the bottom-right corner, so the box starts at 100 - 300 =
        // -200 and 50 - 80 = -30.
        var rt = RectTransform.Create("e", kit.Canvas.transform);
        rt.anchorMin = new(aminX, aminY);
        rt.anchorMax = new(amaxX, amaxY);
        rt.pivot = new(px, py);
        rt.anchoredPosition = new(posX, posY);
        rt.sizeDelta = new(sdX, sdY);

        AssertRect(new Rect(x, y, w, h), rt.screenRect);
        Assert.Equal(w, rt.rect.width, 3);
        // The local rect has its origin at the pivot, so a pivot x of 1 on a width of 300 gives a
        // left edge of -300.
        Assert.Equal(-px * w, rt.rect.x, 3);
    }

    [Fact]
    public void Offsets_set_the_corners_whatever_the_pivot()
    {
        using var kit = new UITestKit();
        var rt = RectTransform.Create("e", kit.Canvas.transform);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.pivot = new(0.25f, 0.75f);
        // The offsets are distances from the anchored corners: left 10 and right 1920 - 30 make
        // 1880 wide, top 40 and bottom 20 make 1020 tall. Setting one must leave the other as it
        // was.
        rt.offsetMin = new(10, 20);
        rt.offsetMax = new(-30, -40);

        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        AssertRect(new Rect(10, 40, 1880, 1020), rt.screenRect);

        // Moving the position carries both corners along, so the box shifts by 5 and keeps its
        // size.
        rt.anchoredPosition += new Vector2(5, 0);
        AssertRect(new Rect(15, 40, 1880, 1020), rt.screenRect);
    }

    [Fact]
    public void Children_follow_their_parent_its_size_and_its_scale()
    {
        using var kit = new UITestKit();
        var parent = kit.Box("parent", 100, 100, 400, 200).rectTransform;
        var child = RectTransform.Create("child", parent.transform);
        child.Stretch();
        child.offsetMin = new(10, 10);
        child.offsetMax = new(-10, -10);
        AssertRect(new Rect(110, 110, 380, 180), child.screenRect);

        parent.anchoredPosition += new Vector2(50, -50);
        AssertRect(new Rect(160, 160, 380, 180), child.screenRect);

        // The parent grows about its centre at x 350, so its left edge goes from 150 to 50 and the
        // inset child starts at 60.
        parent.sizeDelta = new(600, 200);
        AssertRect(new Rect(60, 160, 580, 180), child.screenRect);

        // Scale turns about the parent's pivot (its centre here, at 350, 250).
        parent.transform.localScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(-230, 70, 1160, 360), child.screenRect);
    }

    [Fact]
    public void A_quarter_turn_about_the_pivot_swaps_the_box()
    {
        using var kit = new UITestKit();
        var rt = kit.Box("e", 860, 490, 200, 100).rectTransform;
        // The unturned box is centred at (960, 540); screenRect is the upright box around the
        // turned corners.
        rt.transform.localRotation = Quaternions.Euler(0, 0, 90);
        AssertRect(new Rect(910, 440, 100, 200), rt.screenRect);

        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        // Counter-clockwise on screen: the bottom-left corner turns to the bottom-right.
        Assert.Equal(1010f, c[0].X, 2);
        Assert.Equal(640f, c[0].Y, 2);
    }

    /// <summary>
    /// Between unequal axes the scale is the geometric mean: 3840x1080 has ratios 2 and 1, giving
    /// the square root of 2, not 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    [InlineData(3840, 1080, 1.41421356f)]   // twice as wide, as tall: matched half and half
    [InlineData(1920, 540, 0.70710678f)]
    public void The_canvas_scales_from_the_reference_resolution(int width, int height, float scale)
    {
        using var kit = new UITestKit(width, height);
        Assert.Equal(scale, kit.Canvas.scaleFactor, 4);

        var corner = RectTransform.Create("corner", kit.Canvas.transform);
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;
        corner.sizeDelta = new(192, 108);
        AssertRect(new Rect(width - 192 * scale, 0, 192 * scale, 108 * scale), corner.screenRect);
    }

    [Fact]
    public void Resizing_the_window_lays_everything_out_again()
    {
        using var kit = new UITestKit(1920, 1080);
        var full = RectTransform.Create("full", kit.Canvas.transform);
        full.Stretch();
        var centre = kit.Box("centre", 910, 490, 100, 100, full.transform).rectTransform;
        // Box anchors to the top left, so moving the anchors to the middle also needs the position
        // cleared to centre the element.
        centre.anchorMin = centre.anchorMax = new(0.5f, 0.5f);
        centre.anchoredPosition = Vector2.Zero;
        AssertRect(new Rect(0, 0, 1920, 1080), full.screenRect);

        kit.Engine.Screen.Width = 1280;
        kit.Engine.Screen.Height = 720;
        AssertRect(new Rect(0, 0, 1280, 720), full.screenRect);
        // The scale is now 2/3, so 100 units cover 66.67 pixels around the new centre (640, 360).
        AssertRect(new Rect(640 - 100f / 3, 360 - 100f / 3, 200f / 3, 200f / 3), centre.screenRect);
    }

    [Fact]
    public void ScreenPointToLocal_inverts_the_layout()
    {
        using var kit = new UITestKit(1280, 720);
        var rt = kit.Box("e", 300, 300, 200, 100).rectTransform;
        rt.transform.localRotation = Quaternions.Euler(0, 0, 30);
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);

        // Corners run counter-clockwise from the bottom left, so index 2 is the top right and must
        // map back to xMax and yMax through both the turn and the 2/3 scale.
        Assert.True(rt.ScreenPointToLocal(c[2], out var local));
        Assert.Equal(rt.rect.xMax, local.X, 2);
        Assert.Equal(rt.rect.yMax, local.Y, 2);
        Assert.True(rt.ContainsScreenPoint((c[0] + c[2]) / 2));
        Assert.False(rt.ContainsScreenPoint(c[2] + new Vector2(30, -30)));
    }

    /// <summary>
    /// Rounds the difference rather than each value, so two nearly equal numbers on either side of
    /// a rounding step still match.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.True(MathF.Round(expected.x - actual.x, precision) == 0 && MathF.Round(expected.y - actual.y, precision) == 0 &&
                    MathF.Round(expected.width - actual.width, precision) == 0 && MathF.Round(expected.height - actual.height, precision) == 0,
            $"Expected {expected}, got {actual}.");
    }
}
