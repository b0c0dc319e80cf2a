using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// Drags its window by the pointer. The grabbed point never leaves the window's parent, so the bar can always be
/// caught again.
/// </summary>
public sealed class WindowTitleBar : Behaviour, IBeginDragHandler, IDragHandler
{
    public UIWindow? window;
    [NotCloned] Vector2 _grab;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Held from where the press went down: the drag starts only once the pointer has moved a few pixels.
        if (Target(out var rt, out var parent) && parent.ScreenPointToLocal(eventData.pressPosition, out var p)) _grab = p - rt.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Target(out var rt, out var parent) || !parent.ScreenPointToLocal(eventData.position, out var p)) return;
        var bounds = parent.rect;
        p = Vector2.Clamp(p, new Vector2(bounds.xMin, bounds.yMin), new Vector2(bounds.xMax, bounds.yMax));
        rt.anchoredPosition = p - _grab;
    }

    bool Target(out RectTransform rt, out RectTransform parent)
    {
        rt = null!;
        parent = null!;
        if (window is not { draggable: true, IsAlive: true } w) return false;
        if (w.GetComponent<RectTransform>() is not { } own || w.transform.parent?.gameObject.GetComponent<RectTransform>() is not { } p) return false;
        w.Focus();
        rt = own;
        parent = p;
        return true;
    }
}
