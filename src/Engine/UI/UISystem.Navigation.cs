using Grocer.Engine.Input;

namespace Grocer.Engine.UI;

public sealed partial class UISystem
{
    readonly AxisEventData _axisData = new();
    GameObject? _selected;

    /// <summary>Enabled selectables, in the order they were enabled.</summary>
    internal readonly List<Selectable> Selectables = new();

    /// <summary>Arrow keys, Tab, Enter and Escape drive the selected object.</summary>
    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>Escape went to a UI element this frame (a dropdown closing), so game code should not act on it too.</summary>
    public bool CancelTakenThisFrame { get; private set; }

    /// <summary>The object with keyboard focus, or null (a destroyed or hidden one counts as none).</summary>
    public GameObject? currentSelectedGameObject
    {
        get
        {
            if (_selected != null && (_selected.Destroyed || !_selected.activeInHierarchy)) _selected = null;
            return _selected;
        }
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        var old = currentSelectedGameObject;
        if (old == go) return;
        _selected = go;
        if (old != null) Send<IDeselectHandler>(old, static h => h.OnDeselect());
        if (go != null) Send<ISelectHandler>(go, static h => h.OnSelect());
    }

    void ProcessNavigation()
    {
        CancelTakenThisFrame = false;
        var input = _engine.Input;
        if (!sendNavigationEvents || input.Source == null) return;
        var selected = currentSelectedGameObject;
        // While a field is being typed in, keys are its own, except Tab, which ends the edit and moves on.
        if (selected != null && selected.GetComponent<InputField>() is { isFocused: true } field)
        {
            if (!input.GetKeyDown(Key.Tab)) return;
            field.DeactivateInputField();
        }

        // With nothing selected Tab picks the first control, but only while the cursor is free (a menu is up):
        // in play the HUD's buttons must not catch keys.
        if (input.GetKeyDown(Key.Tab) && (selected != null || input.CursorLockState != CursorLockMode.Locked))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (NextInReadingOrder(selected?.GetComponent<Selectable>(), back) is { } next) SetSelectedGameObject(next.gameObject);
            return;
        }
        if (selected == null) return;
        // Not Space: it is a play key (jump), and a menu is never driven by it.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            if (FindHandler<ISubmitHandler>(selected) is { } target) Send<ISubmitHandler>(target, static h => h.OnSubmit());
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            CancelTakenThisFrame = Cancel(selected);
            return;
        }
        MoveDirection dir;
        if (input.GetKeyDown(Key.UpArrow)) dir = MoveDirection.Up;
        else if (input.GetKeyDown(Key.DownArrow)) dir = MoveDirection.Down;
        else if (input.GetKeyDown(Key.LeftArrow)) dir = MoveDirection.Left;
        else if (input.GetKeyDown(Key.RightArrow)) dir = MoveDirection.Right;
        else return;
        Move(selected, dir);
    }

    /// <summary>Offers Escape to the selected object and then its parents, until a handler uses it.</summary>
    static bool Cancel(GameObject selected)
    {
        for (var t = selected.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.Destroyed || !go.activeInHierarchy) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ICancelHandler h || !IsLive(components[i])) continue;
                try { if (h.OnCancel()) return true; }
                catch (Exception e) { Debug.LogException(e); return true; }
            }
        }
        return false;
    }

    /// <summary>An arrow key on the selected object: its own move handlers first, then the selection moves unless they used it.</summary>
    void Move(GameObject selected, MoveDirection dir)
    {
        _axisData.moveDir = dir;
        _axisData.used = false;
        var components = selected.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IMoveHandler h || !IsLive(components[i])) continue;
            try { h.OnMove(_axisData); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (_axisData.used) return;
        var next = selected.GetComponent<Selectable>()?.FindSelectable(dir);
        if (next != null && next.CanBeNavigatedTo) SetSelectedGameObject(next.gameObject);
    }

    /// <summary>
    /// The next (or previous) selectable by its place on screen: top to bottom, then left to right (right to left
    /// when mirrored); wraps round.
    /// It stays on the canvas the selection is drawn with; from nothing it starts on the topmost canvas that has one.
    /// </summary>
    Selectable? NextInReadingOrder(Selectable? from, bool back)
    {
        var layer = from?.SortingCanvas() ?? TopmostCanvasWithSelectable();
        Selectable? best = null, wrap = null;
        var fromKey = from != null ? ReadingKey(from) : default;
        int sign = back ? -1 : 1;
        for (int i = 0; i < Selectables.Count; i++)
        {
            var s = Selectables[i];
            if (s == from || !s.CanBeNavigatedTo || s.SortingCanvas() != layer) continue;
            var key = ReadingKey(s);
            if (from != null && Compare(key, fromKey) * sign > 0 && (best == null || Compare(key, ReadingKey(best)) * sign < 0)) best = s;
            if (wrap == null || Compare(key, ReadingKey(wrap)) * sign < 0) wrap = s;
        }
        return best ?? wrap;
    }

    Canvas? TopmostCanvasWithSelectable()
    {
        var canvases = RootCanvasesInDrawOrder();
        for (int c = canvases.Count - 1; c >= 0; c--)
            for (int i = 0; i < Selectables.Count; i++)
                if (Selectables[i].CanBeNavigatedTo && Selectables[i].SortingCanvas() == canvases[c]) return canvases[c];
        return null;
    }

    static (float Top, float Across) ReadingKey(Selectable s)
    {
        var rt = s.gameObject.GetComponent<RectTransform>();
        if (rt == null) return default;
        var r = rt.screenRect;
        return (MathF.Round(r.y), rt.IsMirrored ? -r.xMax : r.x);
    }

    static int Compare((float Top, float Across) a, (float Top, float Across) b)
    {
        int c = a.Top.CompareTo(b.Top);
        return c != 0 ? c : a.Across.CompareTo(b.Across);
    }

    static void Send<T>(GameObject go, Action<T> call) where T : class
    {
        if (go.Destroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            try { call(handler); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
