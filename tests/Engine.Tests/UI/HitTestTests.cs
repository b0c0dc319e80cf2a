/*
 * Checks which element the pointer reaches when several overlap, and when a click gets through.
 * Boxes are stacked around one point and queried through kit.UI: RaycastAll lists the hits from
 * the top down, Raycast gives the top one, and SimulateClick presses at a point. Click aims at a
 * given element and returns false when something else is in the way. The last two tests use world
 * canvases, which are reached by a ray from the camera and can be blocked by colliders.
 */
using System.Numerics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// The centre of a 100 by 100 box placed at (100, 100), which is where the tests stack their
    /// boxes.
    /// </summary>
    static readonly Vector2 Middle = new(150, 150);

    static List<string> HitNames(UITestKit kit, Vector2 at)
    {
        var hits = new List<UIRaycastHit>();
        kit.UI.RaycastAll(at, hits);
        return hits.Select(h => h.gameObject.name).ToList();
    }

    [Fact]
    public void Topmost_first_children_over_parents_and_later_siblings_over_earlier()
    {
        using var kit = new UITestKit();
        var panel = kit.Box("panel", 0, 0, 400, 400);
        kit.Box("first", 100, 100, 100, 100, panel.transform);
        var second = kit.Box("second", 100, 100, 100, 100, panel.transform);
        // Placed from the corner of second, so it covers 120 to 180 on the canvas and includes
        // Middle.
        kit.Box("label", 20, 20, 60, 60, second.transform);

        Assert.Equal(["label", "second", "first", "panel"], HitNames(kit, Middle));

        second.transform.SetAsFirstSibling();
        // A child moves with its parent in the order. The label stays above second but falls below
        // first, although it is nested deeper.
        Assert.Equal(["first", "label", "second", "panel"], HitNames(kit, Middle));
        Assert.Equal(["panel"], HitNames(kit, new Vector2(350, 350)));
        Assert.Empty(HitNames(kit, new Vector2(500, 500)));
    }

    [Fact]
    public void Higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var kit = new UITestKit();
        var high = kit.MakeCanvas("high", sortingOrder: 5);
        var low = kit.MakeCanvas("low", sortingOrder: -1);
        kit.Box("onHigh", 100, 100, 100, 100, high.transform);
        kit.Box("onLow", 100, 100, 100, 100, low.transform);
        kit.Box("onDefault", 100, 100, 100, 100);
        var later = kit.MakeCanvas("later");
        kit.Box("onLater", 100, 100, 100, 100, later.transform);

        // The canvases of onLater and onDefault have the same sorting order, so the one made later
        // lies on top.
        Assert.Equal(["onHigh", "onLater", "onDefault", "onLow"], HitNames(kit, Middle));

        // The new order must count on the next query. At -5 this canvas drops from the top to
        // below low, which has -1.
        high.sortingOrder = -5;
        Assert.Equal("onLater", kit.UI.Raycast(Middle)!.name);
    }

    [Fact]
    public void Inactive_disabled_and_non_target_graphics_are_not_hit()
    {
        using var kit = new UITestKit();
        kit.Box("bottom", 100, 100, 100, 100);
        var inactive = kit.Box("inactive", 100, 100, 100, 100);
        var disabled = kit.Box("disabled", 100, 100, 100, 100);
        var ghost = kit.Box("ghost", 100, 100, 100, 100);
        var hiddenParent = kit.Box("hiddenParent", 0, 0, 400, 400);
        kit.Box("underHidden", 100, 100, 100, 100, hiddenParent.transform);
        var clear = kit.Box("clear", 100, 100, 100, 100);

        inactive.gameObject.SetActive(false);
        disabled.enabled = false;
        ghost.raycastTarget = false;
        // On top of all the others, so only its inactive state can keep it and its child out of
        // the hits.
        hiddenParent.transform.SetAsLastSibling();
        hiddenParent.gameObject.SetActive(false);
        clear.color = Color.clear;

        // Fully transparent graphics still block; only the flags above take them out.
        Assert.Equal(["clear", "bottom"], HitNames(kit, Middle));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_to_what_is_below()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var button = kit.Button("button", 100, 100, 100, 100);
        button.onClick.AddListener(() => clicks++);
        var overlay = kit.Box("overlay", 0, 0, 400, 400);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        kit.Box("overlayChild", 100, 100, 100, 100, overlay.transform);

        // The overlay's child takes the click although it has no button, so nothing is passed on
        // to the button below.
        Assert.Equal("overlayChild", kit.UI.SimulateClick(Middle)!.name);
        Assert.Equal(0, clicks);

        // The flag on the overlay's group takes out both the overlay and its child.
        group.blocksRaycasts = false;
        Assert.Equal("button", kit.UI.SimulateClick(Middle)!.name);
        Assert.Equal(1, clicks);

        // A child group can't turn blocking back on, unless it ignores the groups above.
        var childGroup = overlay.transform.GetChild(0).gameObject.AddComponent<CanvasGroup>();
        Assert.Equal("button", kit.UI.Raycast(Middle)!.name);
        childGroup.ignoreParentGroups = true;
        Assert.Equal("overlayChild", kit.UI.Raycast(Middle)!.name);
    }

    [Fact]
    public void A_non_interactable_group_blocks_the_press_without_clicking()
    {
        using var kit = new UITestKit();
        int behind = 0, clicks = 0;
        var back = kit.Button("behind", 0, 0, 400, 400);
        back.onClick.AddListener(() => behind++);
        var panel = kit.Box("panel", 50, 50, 200, 200);
        // Placed from the panel's corner, so it covers 100 to 200 on the canvas and lies under
        // Middle.
        var button = kit.Button("button", 50, 50, 100, 100, panel.transform);
        button.onClick.AddListener(() => clicks++);
        panel.gameObject.AddComponent<CanvasGroup>().interactable = false;

        // The button can't be used but is still hit. It takes the press, and the working button
        // behind it gets no click.
        Assert.Equal("button", kit.UI.SimulateClick(Middle)!.name);
        Assert.True(kit.UI.PressTakenThisFrame);
        Assert.Equal((0, 0), (clicks, behind));
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);

        // The button has no group of its own, so this finds the one on the panel.
        button.GetComponentInParent<CanvasGroup>()!.interactable = true;
        kit.UI.SimulateClick(Middle);
        Assert.Equal((1, 0), (clicks, behind));
    }

    [Fact]
    public void A_mask_cuts_hits_outside_its_rect()
    {
        using var kit = new UITestKit();
        var viewport = kit.Box("viewport", 0, 0, 200, 200);
        viewport.gameObject.AddComponent<RectMask>();
        var content = kit.Box("content", 0, 0, 200, 600, viewport.transform);
        content.raycastTarget = false;
        kit.Box("visibleRow", 0, 100, 200, 50, content.transform);
        // Within the 600 high content but past the viewport's lower edge at 200, so only the mask
        // can hide it.
        kit.Box("hiddenRow", 0, 300, 200, 50, content.transform);

        Assert.Equal("visibleRow", kit.UI.Raycast(new Vector2(100, 120))!.name);
        Assert.Null(kit.UI.Raycast(new Vector2(100, 320)));
    }

    [Fact]
    public void World_canvases_are_hit_by_the_camera_ray_and_lie_under_screen_canvases()
    {
        using var kit = new UITestKit(1280, 720);
        var camGo = new GameObject("camera");
        camGo.AddComponent<Camera>();

        var world = new GameObject("sign").AddComponent<Canvas>();
        world.renderMode = CanvasRenderMode.WorldSpace;
        world.rectTransform.sizeDelta = new Vector2(200, 100);   // 2 m by 1 m
        world.transform.position = new Vector3(0, 0, -5);
        var worldButton = RectTransform.Create("worldButton", world.transform);
        // Anchor and pivot both sit in the top-right corner. At 100 units to the metre the button
        // is 0.5 m square, and its centre is 0.75 m right of and 0.25 m above the middle of the
        // canvas.
        worldButton.anchorMin = worldButton.anchorMax = new Vector2(1, 1);
        worldButton.pivot = new Vector2(1, 1);
        worldButton.sizeDelta = new Vector2(50, 50);
        worldButton.gameObject.AddComponent<Image>();
        int clicks = 0;
        worldButton.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        var centre = new Vector2(640, 360);
        var hits = new List<UIRaycastHit>();
        kit.UI.RaycastAll(centre, hits);
        Assert.Empty(hits);   // the canvas root has no graphic, the button is in its top-right quarter

        Assert.True(kit.UI.Click(worldButton));
        Assert.Equal(1, clicks);
        // Kept for the last check, which needs the same screen point after the camera has turned.
        var screenCorner = worldButton.screenRect;
        kit.UI.RaycastAll(screenCorner.center, hits);
        // The distance runs along the slanted ray, so it is about 5.062 and not the canvas's depth
        // of 5.
        Assert.Equal(MathF.Sqrt(0.75f * 0.75f + 0.25f * 0.25f + 25f), hits[0].distance, 3);   // to the button centre, (0.75, 0.25, -5)

        // Covers the whole screen on a screen canvas, which lies over world canvases.
        var hud = kit.Box("hud", 0, 0, 1920, 1080);
        Assert.False(kit.UI.Click(worldButton));
        Assert.Equal(1, clicks);
        // Hidden again, or it would be the hit in the last check, where nothing may be found.
        hud.gameObject.SetActive(false);

        camGo.transform.Rotate(new Vector3(0, 180, 0));   // facing away: nothing in view
        Assert.Null(kit.UI.Raycast(screenCorner.center));
    }

    [Fact]
    public void A_solid_thing_between_the_eye_and_a_world_canvas_takes_the_click_unless_its_layer_does_not_block()
    {
        using var kit = new UITestKit(1280, 720);
        new GameObject("camera").AddComponent<Camera>();
        var world = new GameObject("monitor").AddComponent<Canvas>();
        world.renderMode = CanvasRenderMode.WorldSpace;
        world.rectTransform.sizeDelta = new Vector2(200, 100);
        world.transform.position = new Vector3(0, 0, -5);
        var button = RectTransform.Create("button", world.transform);
        button.sizeDelta = new Vector2(200, 100);
        button.gameObject.AddComponent<Image>();
        var centre = new Vector2(640, 360);
        // Shows that the button can be reached before anything stands in front, so the null below
        // is the shelf's doing.
        Assert.Equal("button", kit.UI.Raycast(centre)?.name);

        var shelf = new GameObject("shelf") { layer = 4 };
        // Halfway between the camera at the origin and the canvas at z -5, right on the ray
        // through the screen's centre.
        shelf.transform.position = new Vector3(0, 0, -2.5f);
        var solid = shelf.AddComponent<Grocer.Engine.Physics.BoxCollider>();
        Assert.Null(kit.UI.Raycast(centre));

        // Clears bit 4 alone, so colliders on the other layers would still block.
        world.blockingMask = ~(1 << 4);                       // the shelf's layer doesn't block this canvas
        Assert.Equal("button", kit.UI.Raycast(centre)?.name);
        // All layers block again, so the next hit is explained only by the trigger flag.
        world.blockingMask = ~0;
        solid.isTrigger = true;                                // a trigger is not solid
        Assert.Equal("button", kit.UI.Raycast(centre)?.name);
        // Made solid again before the move, so only its place behind the canvas lets the ray
        // through.
        solid.isTrigger = false;
        shelf.transform.position = new Vector3(0, 0, -6f);     // behind the canvas it blocks nothing
        kit.Host.RunFrames(1);                                 // queries see moves from the next frame
        Assert.Equal("button", kit.UI.Raycast(centre)?.name);
    }
}
