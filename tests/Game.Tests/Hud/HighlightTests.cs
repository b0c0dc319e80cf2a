/*
 * The highlight is followed from the manager down to the renderer outlines the engine really
 * draws. SetHighlight gives the aimed object an Outline component and takes it from the previous
 * one, so one object at most is outlined. The tests check the Highlightable, its component and the
 * engine's outline set together, since each could fall out of step with the others.
 */
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Hud;

public class HighlightTests
{
    /// <summary>Stands in for a renderer: the outline only needs the component.</summary>
    sealed class Part : Component;

    /// <summary>
    /// Part a is listed for highlighting; b sits on a separate object and is unlisted, ready to be
    /// added later.
    /// </summary>
    static (Highlightable h, Part a, Part b) Aimable(string name)
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Part>();
        var b = new GameObject(name + " lid").AddComponent<Part>();
        var h = go.AddComponent<Highlightable>();
        h.m_RenderersToHighlight.Add(a);
        return (h, a, b);
    }

    [Fact]
    public void SetHighlight_MovesTheOneOutline_AndNoneClearsIt()
    {
        using var s = new HudScene();
        var m = new GameObject("Highlight").AddComponent<HighlightManager>();
        m.m_OutlineColor = Color.FromHex("#FFD54A");
        var (shelf, shelfPart, _) = Aimable("Shelf");
        var (box, boxPart, _) = Aimable("Box");
        var outlines = s.Host.Engine.Rendering.Outlines;

        m.SetHighlight(shelf);
        Assert.True(shelf.Highlighted);
        Assert.Equal(m.m_OutlineColor, shelf.GetComponent<Outline>()!.color);
        Assert.True(outlines.IsOutlined(shelfPart));

        // Goes straight from shelf to box with no clearing call between, so the manager itself
        // must undo the shelf.
        m.SetHighlight(box);
        Assert.False(shelf.Highlighted);
        Assert.Null(shelf.GetComponent<Outline>());
        Assert.False(outlines.IsOutlined(shelfPart));
        Assert.True(outlines.IsOutlined(boxPart));
        Assert.Equal(1, outlines.Count);

        m.SetHighlight(null);
        Assert.False(box.Highlighted);
        Assert.Equal(0, outlines.Count);
        Assert.Null(m.CurrentHighlighted);
    }

    [Fact]
    public void ChangingPartsWhileAimed_ExtendsAndShrinksTheLiveOutline()
    {
        using var s = new HudScene();
        var m = new GameObject("Highlight").AddComponent<HighlightManager>();
        var (slot, part, product) = Aimable("Slot");
        var outlines = s.Host.Engine.Rendering.Outlines;

        // While the slot is not aimed at, this only extends its list; the outline appears with
        // SetHighlight.
        slot.AddOrRemoveRenderer([product], add: true);
        Assert.False(outlines.IsOutlined(product));
        m.SetHighlight(slot);
        Assert.True(outlines.IsOutlined(product));

        // The slot is still highlighted, so the removal must reach the live outline as well as the
        // list.
        slot.AddOrRemoveRenderer([product], add: false);
        Assert.False(outlines.IsOutlined(product));
        Assert.True(outlines.IsOutlined(part));
        Assert.DoesNotContain(product, slot.RenderersToHighlight);

        // Someone took the outline away behind the manager's back: an error, and nothing breaks.
        EngineObject.DestroyImmediate(slot.GetComponent<Outline>());
        // The slot is still the manager's current one, so the call finds a highlighted object with
        // no outline and must log instead of throwing.
        m.AddOrRemoveRenderer([product], add: true);
        Assert.Contains(s.Host.Log.Errors, e => e.Message.Contains("Current highlighted doesn't have outline component"));
    }
}
