using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>A graphic under a screen point. <see cref="distance"/> is 0 on screen-space canvases, metres along the camera ray in world space.</summary>
public readonly record struct UIRaycastHit(GameObject gameObject, Graphic graphic, Canvas canvas, float distance);

public sealed partial class UISystem
{
    readonly List<UIRaycastHit> _hits = new();

    /// <summary>
    /// Every raycast-target graphic under <paramref name="screen"/> (pixels, y down), topmost first: higher
    /// canvases before lower ones, later siblings before earlier ones, children before their parent. Inactive
    /// objects, disabled graphics, graphics with raycastTarget off and subtrees whose canvas group doesn't block
    /// raycasts are skipped; masks cut hits outside their rect.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<UIRaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = RootCanvasesInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var root = canvas.SortRoot;
            if (!root.ScreenToCanvas(screen, out var point, out float distance)) continue;
            if (root.renderMode == CanvasRenderMode.WorldSpace && BlockedByGeometry(root, screen, distance)) continue;
            HitTree(canvas.rectTransform, point, canvas.GroupsAbove(), canvas, distance, results);
        }
    }

    // Something solid nearer along the eye's ray than the canvas.
    bool BlockedByGeometry(Canvas canvas, Vector2 screen, float distance)
    {
        if (canvas.blockingMask == 0 || !TryGetView(out var view)) return false;
        var ray = view.ScreenPointToRay(screen);
        return _engine.Physics.Raycast(ray.origin, ray.direction, out _, distance, canvas.blockingMask, Physics.QueryTriggerInteraction.Ignore);
    }

    /// <summary>The topmost UI object under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0].gameObject : null;
    }

    /// <summary>True when a UI element would take a press at this screen point.</summary>
    public bool IsOverUI(Vector2 screen) => Raycast(screen) != null;

    static void HitTree(RectTransform rt, Vector2 canvasPoint, GroupState state, Canvas canvas, float distance, List<UIRaycastHit> results)
    {
        var go = rt.gameObject;
        if (!go.activeSelf || go.Destroyed) return;
        if (rt.OwnGroup is { } group) state = state.Enter(group);
        bool inside = rt.CanvasToLocal(canvasPoint, out var local) && rt.ContainsLocal(local);
        if (rt.OwnMask != null && !inside) return;

        var children = rt.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject.GetComponent<RectTransform>();
            if (child != null && child.OwnCanvas is not { overrideSorting: true }) HitTree(child, canvasPoint, state, canvas, distance, results);
        }

        var graphic = rt.OwnGraphic;
        if (inside && graphic != null && graphic.raycastTarget && state.BlocksRaycasts && graphic.isActiveAndEnabled)
            results.Add(new UIRaycastHit(go, graphic, canvas, distance));
    }
}
