/*
 * Checks what the UI sends to a renderer in one draw pass: the order of canvases and elements,
 * their colours after group alpha and button tints, and the clips that masks push. Draw records
 * each pass in a new RecordingRenderer, so a test can change the scene, draw again and see only
 * the new state. Calls is read where canvas starts and clips matter, and Draws where only the
 * drawn items and their colours do.
 */
using System.Numerics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class DrawTests
{
    static RecordingRenderer Draw(UITestKit kit)
    {
        var r = new RecordingRenderer();
        kit.UI.DrawTo(r);
        return r;
    }

    static Color DrawnColor(RecordingRenderer r, int index = 0) => r.Draws.ElementAt(index).Color;

    [Fact]
    public void Canvas_group_alphas_multiply_down_unless_a_group_ignores_its_parents()
    {
        using var kit = new UITestKit();
        var outer = kit.Box("outer", 0, 0, 400, 400);
        var inner = kit.Box("inner", 0, 0, 200, 200, outer.transform);
        var leaf = kit.Box("leaf", 0, 0, 100, 100, inner.transform);
        leaf.color = new Color(1, 0, 0, 0.5f);
        var g1 = outer.gameObject.AddComponent<CanvasGroup>();
        var g2 = inner.gameObject.AddComponent<CanvasGroup>();
        g1.alpha = 0.5f;
        g2.alpha = 0.4f;

        // GetEffective gives the product of the groups alone, 0.5 * 0.4 = 0.2, without the leaf's
        // own colour alpha.
        Assert.Equal(0.2f, CanvasGroup.GetEffective(leaf.gameObject).Alpha, 5);
        var r = Draw(kit);
        // Outer has 0.5, inner 0.5 * 0.4 = 0.2, and the leaf 0.2 times its own 0.5, which is 0.1.
        Assert.Equal([0.5f, 0.2f, 0.1f], r.Draws.Select(d => MathF.Round(d.Color.a, 5)));

        // The product now starts afresh at the inner group, leaving its own 0.4.
        g2.ignoreParentGroups = true;
        Assert.Equal(0.4f, CanvasGroup.GetEffective(leaf.gameObject).Alpha, 5);
        g2.enabled = false;   // a disabled group counts for nothing
        Assert.Equal(0.5f, CanvasGroup.GetEffective(leaf.gameObject).Alpha, 5);
        // At zero alpha the graphics are left out of the pass, not drawn transparent.
        g1.alpha = 0f;
        Assert.Empty(Draw(kit).Draws);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_world_ones_first_and_elements_in_hierarchy_order()
    {
        using var kit = new UITestKit();
        new GameObject("camera").AddComponent<Camera>();
        // Created before the other elements but expected last, so creation order can't pass for
        // sorting order.
        var top = kit.MakeCanvas("top", sortingOrder: 3);
        var t = kit.Add<Text>("topText", new Vector2(50, 50), new Vector2(200, 100), top.transform);
        t.text = "top";
        var panel = kit.Box("panel", 0, 0, 400, 400);
        var child = kit.Add<Text>("childText", new Vector2(50, 50), new Vector2(200, 100), panel.transform);
        child.text = "child";
        var sibling = kit.Add<Text>("siblingText", new Vector2(50, 50), new Vector2(200, 100));
        sibling.text = "sibling";
        var world = new GameObject("world").AddComponent<Canvas>();
        world.renderMode = CanvasRenderMode.WorldSpace;
        // Higher than any screen canvas here, yet the world canvas still has to be drawn first.
        world.sortingOrder = 10;
        world.transform.position = new Vector3(0, 0, -3);
        var w = kit.Add<Text>("worldText", new Vector2(50, 50), new Vector2(200, 100), world.transform);
        w.text = "world";

        var r = Draw(kit);
        var sequence = r.Calls.Where(c => c.Kind is "begin" or "text" or "rect").Select(c => c.Kind == "rect" ? "rect" : c.What);
        // Each canvas start is followed by its contents. The first "world" is the start of the
        // world canvas and the second is its label's text.
        Assert.Equal(["world", "world", "screen", "rect", "child", "sibling", "screen", "top"], sequence);
    }

    [Fact]
    public void Masks_on_world_canvases_clip_to_their_projected_box_and_a_mask_behind_the_eye_clips_nothing()
    {
        using var kit = new UITestKit(1280, 720);
        var camGo = new GameObject("camera");
        camGo.AddComponent<Camera>();
        var world = new GameObject("monitor").AddComponent<Canvas>();
        world.renderMode = CanvasRenderMode.WorldSpace;
        world.rectTransform.sizeDelta = new Vector2(200, 100);   // 2 m by 1 m, 5 m ahead
        world.transform.position = new Vector3(0, 0, -5);
        var viewport = RectTransform.Create("viewport", world.transform);
        viewport.sizeDelta = new Vector2(100, 100);               // a 1 m square in the middle
        viewport.gameObject.AddComponent<RectMask>();
        var row = RectTransform.Create("row", viewport.transform);
        row.sizeDelta = new Vector2(400, 20);                     // wider than the mask
        row.gameObject.AddComponent<Image>();

        var r = Draw(kit);
        var clip = Assert.Single(r.Calls, c => c.Kind == "clip");
        Assert.True(kit.UI.TryGetView(out var view));
        // The mask is 1 m wide and faces the camera, so its side on the screen equals the pixels
        // per metre at the canvas's distance. Its centre is the middle of the 1280 by 720 view,
        // (640, 360).
        float side = view.PixelsPerMetreAt(world.transform.position);
        Assert.Equal(640f, clip.Rect.center.X, 1);
        Assert.Equal(360f, clip.Rect.center.Y, 1);
        Assert.Equal(side, clip.Rect.width, 1);
        Assert.Equal(side, clip.Rect.height, 1);
        var kinds = r.Calls.Select(c => c.Kind).Where(k => k is "clip" or "rect" or "unclip");
        Assert.Equal(["clip", "rect", "unclip"], kinds);   // the row draws inside the clip

        // The camera looks along -Z from the origin, so a positive z puts the canvas on the far
        // side of the eye, where the mask has no usable box on the screen.
        world.transform.position = new Vector3(0, 0, 0.5f);       // the mask straddles the eye
        Assert.DoesNotContain(Draw(kit).Calls, c => c.Kind == "clip");
    }

    [Fact]
    public void Rich_text_draws_each_run_in_its_colour_with_the_label_alpha()
    {
        using var kit = new UITestKit();
        var label = kit.Add<Text>("label", new Vector2(500, 50), new Vector2(1000, 100));
        label.color = new Color(1, 1, 1, 0.5f);
        label.text = "Total <color=#FF0000>$5</color>.<size=10>00";

        var texts = Draw(kit).Draws.Select(d => (d.What, d.Color.ToHexRGBA())).ToList();
        // Each change of style starts a new run, so "." and "00" are drawn apart though their
        // colours match. The tag sets red, green and blue, and the label's alpha of 0.5 becomes 80
        // in hex on every run.
        Assert.Equal([("Total", "FFFFFF80"), ("$5", "FF000080"), (".", "FFFFFF80"), ("00", "FFFFFF80")], texts);
    }

    [Fact]
    public void A_button_tints_its_graphic_by_state()
    {
        using var kit = new UITestKit();
        var button = kit.Button("button", 0, 0, 100, 100);
        var image = button.GetComponent<Image>()!;
        image.color = new Color(0.5f, 1, 1);
        Assert.Same(image, button.targetGraphic);

        Assert.Equal(new Color(0.5f, 1, 1), DrawnColor(Draw(kit)));
        kit.UI.SimulatePointerMove(new Vector2(50, 50));
        // The hover tint multiplies each channel by 0.96, so 0.5 becomes 0.48 and 1 becomes 0.96.
        Assert.Equal(new Color(0.48f, 0.96f, 0.96f), DrawnColor(Draw(kit)));
        kit.UI.SimulatePointerDown(new Vector2(50, 50));
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        kit.UI.SimulatePointerUp(new Vector2(50, 50));
        button.interactable = false;
        // The pointer is still over the button, but the disabled tint wins: 0.5 * 0.78 = 0.39,
        // with alpha halved as well.
        Assert.Equal(new Color(0.39f, 0.78f, 0.78f, 0.5f), DrawnColor(Draw(kit)));
        button.enabled = false;   // a disabled button stops tinting
        Assert.Equal(new Color(0.5f, 1, 1), DrawnColor(Draw(kit)));
    }

    [Fact]
    public void Radial_images_draw_a_fan_and_masks_clip_their_children()
    {
        using var kit = new UITestKit();
        var viewport = kit.Box("viewport", 10, 20, 300, 200);
        viewport.gameObject.AddComponent<RectMask>();
        var ring = kit.Box("ring", 0, 0, 100, 100, viewport.transform);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.25f;

        var calls = Draw(kit).Calls.Where(c => c.Kind is "rect" or "fan" or "clip" or "unclip").ToList();
        // The viewport's own rect comes before the clip, since a mask cuts its children and not
        // itself.
        Assert.Equal(["rect", "clip", "fan", "unclip"], calls.Select(c => c.Kind));
        // A quarter turn from the middle of an edge takes four points: the hub, the start, the
        // corner and the end.
        Assert.Equal("4", calls[2].What);
        Assert.Equal(new Rect(10, 20, 300, 200), calls[1].Rect);
    }

    [Fact]
    public void Graphics_wholly_outside_the_masks_around_them_are_not_drawn_those_partly_inside_are()
    {
        using var kit = new UITestKit();
        var outer = kit.Box("outer", 0, 0, 400, 300);
        outer.gameObject.AddComponent<RectMask>();
        var list = kit.Box("list", 0, 0, 400, 600, outer.transform);            // longer than the mask
        var inner = kit.Box("inner", 0, 100, 400, 100, list.transform);          // a nested mask over a band
        inner.gameObject.AddComponent<RectMask>();
        // Text is placed by its centre, and y counts from the top of the band. "straddling" covers
        // 80 to 110 and so reaches into the 100 high band, while "below the band" starts at 135.
        // That one still lies within the outer mask, at 235 to 265 of its 300, so only the inner
        // mask can remove it.
        foreach (var (name, y) in new[] { ("in view", 30f), ("straddling", 95f), ("below the band", 150f) })
            kit.Add<Text>(name, new Vector2(200, y), new Vector2(300, 30), inner.transform).text = name;
        kit.Add<Text>("far below", new Vector2(200, 500), new Vector2(300, 30), list.transform).text = "far below";
        kit.Add<Text>("inside outer", new Vector2(200, 280), new Vector2(300, 30), list.transform).text = "inside outer";

        var texts = Draw(kit).Draws.Where(d => d.Kind == "text").Select(d => d.What).ToList();
        Assert.Equal(["in view", "straddling", "inside outer"], texts);
    }
}
