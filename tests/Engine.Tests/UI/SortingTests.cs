using System.Numerics;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class SortingTests
{
    [Theory]
    [InlineData(false, "cover")]
    [InlineData(true, "popup")]
    public void A_nested_canvas_that_overrides_sorting_rises_above_other_canvases(bool overrideSorting, string expectedTop)
    {
        using var kit = new UITestKit();
        var mask = kit.Box("mask", 0, 0, 100, 100);
        mask.gameObject.AddComponent<RectMask>();
        var group = mask.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var popup = kit.Box("popup", 200, 200, 300, 300, mask.transform);
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = overrideSorting;
        nested.sortingOrder = 10;
        var coverCanvas = kit.MakeCanvas("over", sortingOrder: 5);
        kit.Box("cover", 0, 0, 1920, 1080, coverCanvas.transform);

        // Outside the mask too: the popup's own turn starts without its parent's clip.
        Assert.Equal(expectedTop, kit.UI.Raycast(new Vector2(450, 450))?.name);

        var r = new RecordingRenderer();
        kit.UI.DrawTo(r);
        var draws = r.Draws.ToList();
        int coverAt = draws.FindIndex(d => d.Color == Color.white);
        int popupAt = draws.FindLastIndex(d => d.Color.a == 0.5f);
        Assert.Equal(overrideSorting, popupAt > coverAt);
        Assert.Equal(1, draws.Count(d => d.Color.a == 0.5f && d.Rect.width == 300f));   // drawn once, still faded by the group above
    }
}
