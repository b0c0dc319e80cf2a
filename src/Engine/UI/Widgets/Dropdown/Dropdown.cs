using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// A button showing one of <see cref="options"/> that opens a list of them. The open list is its own canvas
/// sorted above every other canvas, with a see-through blocker under it that closes the list on a press
/// anywhere else; Escape closes it too. Arrow keys move through the list and Enter chooses. The list opens
/// below the button, or above it when there is no room below, and scrolls past <see cref="maxVisibleItems"/>.
/// <see cref="value"/> -1 shows nothing chosen.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler, ICloneCallback
{
    /// <summary>The open list's sorting order; its blocker sits one below.</summary>
    public const int ListSortingOrder = 30000;

    int _value;

    public readonly List<string> options = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText;
    public UIEvent<int> onValueChanged = new();

    // The list's look, in canvas units.
    public float itemHeight = 56f;
    public int maxVisibleItems = 6;
    public float itemFontSize = 30f;
    public Color listColor = new(0.12f, 0.13f, 0.16f, 0.98f);
    public Color itemTextColor = Color.white;
    public Color checkColor = new(0.35f, 0.8f, 0.45f, 1f);
    public ColorBlock itemColors = ColorBlock.Default with
    {
        normalColor = new Color(0.18f, 0.19f, 0.23f, 1f),
        highlightedColor = new Color(0.27f, 0.30f, 0.38f, 1f),
        selectedColor = new Color(0.27f, 0.30f, 0.38f, 1f),
        pressedColor = new Color(0.33f, 0.37f, 0.47f, 1f),
    };

    [NotCloned] GameObject? _list, _blocker;
    [NotCloned] ScrollRect? _listScroll;
    [NotCloned] readonly List<DropdownItem> _items = new();
    [NotCloned] bool _wasSelected;

    public bool IsExpanded => _list != null;

    /// <summary>The open list's rows (empty while closed), in option order.</summary>
    public IReadOnlyList<DropdownItem> items => _items;

    /// <summary>The open list's root (its canvas), or null while closed.</summary>
    public GameObject? listObject => _list;

    public int value
    {
        get => _value;
        set { if (Set(value)) onValueChanged.Invoke(_value); }
    }

    /// <summary>Shows a value without announcing it (for loading a setting).</summary>
    public void SetValueWithoutNotify(int v) => Set(v);

    /// <summary>Below 0 is "nothing chosen"; past the end is the last option.</summary>
    bool Set(int v)
    {
        v = v < 0 ? -1 : options.Count == 0 ? 0 : Math.Min(v, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        return changed;
    }

    /// <summary>Puts the chosen option's text in the caption (after the options changed).</summary>
    public void RefreshShownValue()
    {
        if (options.Count > 0 && _value >= options.Count) _value = options.Count - 1;
        if (captionText != null) captionText.text = _value >= 0 && _value < options.Count ? options[_value] : "";
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        if (IsExpanded) Hide(); else Show();
    }

    public virtual void OnSubmit() => Show();

    /// <summary>Escape closes an open list; on a closed dropdown it is left for whatever holds the menu.</summary>
    public virtual bool OnCancel()
    {
        if (!IsExpanded) return false;
        Hide();
        return true;
    }

    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || !IsInteractable() || options.Count == 0) return;
        var ui = Engine.Current.UI;
        _wasSelected = ui.currentSelectedGameObject == gameObject;
        _blocker = MakeBlocker();
        _list = MakeList();
        LayoutRebuilder.ForceRebuildLayoutImmediate(_list.GetComponent<RectTransform>()!);
        int focus = Math.Max(0, _value);
        ScrollIntoView(focus);
        // The keys go to the list while it is open, however it was opened, so Escape always closes it.
        ui.SetSelectedGameObject(_items[focus].gameObject);
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        var ui = Engine.Current.UI;
        var selected = ui.currentSelectedGameObject;
        bool focusInList = selected != null && selected.transform.IsChildOf(_list!.transform);
        Remove(_list);
        Remove(_blocker);
        _list = _blocker = null;
        _listScroll = null;
        _items.Clear();
        if (_wasSelected && isActiveAndEnabled) ui.SetSelectedGameObject(gameObject);
        else if (focusInList) ui.SetSelectedGameObject(null);
    }

    static void Remove(GameObject? go)
    {
        if (go == null || go.Destroyed) return;
        go.SetActive(false);
        Destroy(go);
    }

    internal void Choose(int index)
    {
        Hide();
        value = index;
    }

    /// <summary>Scrolls the open list so a row is wholly in view.</summary>
    internal void ScrollIntoView(int index)
    {
        if (_listScroll != null && index >= 0 && index < _items.Count) _listScroll.ScrollIntoView(_items[index].GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// A see-through sheet just under the list: over the whole screen, or for a canvas in the world (a computer
    /// screen) over that canvas, so the screen canvases above it keep their clicks.
    /// </summary>
    GameObject MakeBlocker()
    {
        var root = GetComponent<RectTransform>()?.canvas;
        bool inWorld = root != null && root.renderMode == CanvasRenderMode.WorldSpace;
        GameObject go;
        if (inWorld)
        {
            var sheet = RectTransform.Create("Dropdown Blocker", root!.transform);
            sheet.Stretch();
            sheet.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            go = sheet.gameObject;
        }
        else go = new GameObject("Dropdown Blocker");
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = inWorld;
        canvas.sortingOrder = ListSortingOrder - 1;
        var image = RectTransform.Create("Blocker", go.transform);
        image.Stretch();
        image.gameObject.AddComponent<Image>().color = Color.clear;
        image.gameObject.AddComponent<DropdownBlocker>().Owner = this;
        return go;
    }

    GameObject MakeList()
    {
        int n = options.Count;
        int visible = Math.Min(n, Math.Max(1, maxVisibleItems));
        var (above, fits) = Placement(visible * itemHeight);
        // A list that fits on neither side shows what the roomier side holds and scrolls the rest.
        visible = Math.Max(1, Math.Min(visible, fits));
        float height = visible * itemHeight;
        var list = RectTransform.Create("Dropdown List", transform);
        var canvas = list.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder;
        list.gameObject.AddComponent<Image>().color = listColor;
        list.gameObject.AddComponent<DropdownList>();
        list.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;

        list.SetAnchors(new Vector2(0f, above ? 1f : 0f), new Vector2(1f, above ? 1f : 0f));
        list.pivot = new Vector2(0.5f, above ? 0f : 1f);
        list.sizeDelta = new Vector2(0f, height);
        list.anchoredPosition = new Vector2(0f, above ? 2f : -2f);
        list.gameObject.AddComponent<RectMask>();

        var content = RectTransform.Create("Content", list.transform);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, n * itemHeight);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        _listScroll = list.gameObject.AddComponent<ScrollRect>();
        _listScroll.content = content;
        _listScroll.horizontal = false;

        if (n > visible) AddScrollbar(list, content);
        for (int i = 0; i < n; i++) _items.Add(MakeItem(content, i));
        for (int i = 0; i < n; i++)
            _items[i].navigation = new KeyNavigation
            {
                mode = KeyNavigation.Mode.Explicit,
                selectOnUp = i > 0 ? _items[i - 1] : null,
                selectOnDown = i < n - 1 ? _items[i + 1] : null,
            };
        return list.gameObject;
    }

    /// <summary>A thin bar at the list's end edge, so a list longer than its window shows there is more.</summary>
    void AddScrollbar(RectTransform list, RectTransform content)
    {
        float width = Math.Max(8f, itemHeight * 0.2f);
        content.offsetMax = new Vector2(-width, content.offsetMax.Y);
        var track = RectTransform.Create("Scrollbar", list.transform);
        track.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        track.pivot = new Vector2(1f, 0.5f);
        track.sizeDelta = new Vector2(width, 0f);
        track.gameObject.AddComponent<Image>().color = itemColors.normalColor;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.navigation = new KeyNavigation { mode = KeyNavigation.Mode.None };
        var handle = RectTransform.Create("Handle", track.transform);
        handle.Stretch();
        handle.gameObject.AddComponent<Image>().color = itemColors.pressedColor;
        bar.handleRect = handle;
        _listScroll!.verticalScrollbar = bar;
    }

    DropdownItem MakeItem(RectTransform content, int index)
    {
        var row = RectTransform.Create("Item " + index, content.transform);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = itemHeight;
        row.gameObject.AddComponent<Image>();
        var item = row.gameObject.AddComponent<DropdownItem>();
        item.colors = itemColors;
        item.Owner = this;
        item.Index = index;

        var mark = RectTransform.Create("Item Checkmark", row.transform);
        mark.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        mark.sizeDelta = new Vector2(itemHeight * 0.3f, itemHeight * 0.3f);
        mark.anchoredPosition = new Vector2(itemHeight * 0.4f, 0f);
        var markImage = mark.gameObject.AddComponent<Image>();
        markImage.color = checkColor;
        markImage.raycastTarget = false;
        markImage.enabled = index == _value;

        var label = RectTransform.Create("Item Label", row.transform);
        label.Stretch();
        label.offsetMin = new Vector2(itemHeight * 0.8f, 0f);
        label.offsetMax = new Vector2(-8f, 0f);
        var text = label.gameObject.AddComponent<Text>();
        text.text = options[index];
        text.fontSize = itemFontSize;
        text.color = itemTextColor;
        text.alignment = TextAnchor.MiddleLeft;
        text.wordWrap = false;
        text.raycastTarget = false;
        return item;
    }

    /// <summary>
    /// Where the open list goes: below the button, or above it when only that side has room; when neither has,
    /// the roomier side. <c>fits</c> is how many items that side holds.
    /// </summary>
    (bool above, int fits) Placement(float listHeight)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        var canvas = rt?.canvas;
        if (rt == null || canvas == null || canvas.renderMode != CanvasRenderMode.ScreenSpaceOverlay) return (false, int.MaxValue);
        var r = rt.screenRect;
        float scale = canvas.scaleFactor;
        float below = (Engine.Current.Screen.Height - r.yMax) / scale, over = r.y / scale;
        bool up = listHeight > below && (listHeight <= over || over > below);
        float room = (up ? over : below) - 2f;
        return (up, itemHeight > 0f ? (int)MathF.Floor(room / itemHeight) : int.MaxValue);
    }

    public virtual void OnCloned() => onValueChanged = onValueChanged.CopyListeners();

    internal override void InternalDisable()
    {
        Hide();
        base.InternalDisable();
    }
}

/// <summary>One option in an open dropdown list: a click or Enter chooses it.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler, ISubmitHandler, ISelectHandler
{
    [NotCloned] internal Dropdown? Owner;
    [NotCloned] internal int Index;

    public int index => Index;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) OnSubmit();
    }

    public void OnSubmit()
    {
        if (Owner != null && IsInteractable()) Owner.Choose(Index);
    }

    public void OnSelect() => Owner?.ScrollIntoView(Index);
}

/// <summary>Keeps presses on the list's own background from reaching the dropdown button below it in the tree.</summary>
internal sealed class DropdownList : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerClick(PointerEventData eventData) { }
    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerUp(PointerEventData eventData) { }
}

/// <summary>The see-through sheet under an open list: a press on it closes the list and goes no further.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerDownHandler
{
    [NotCloned] internal Dropdown? Owner;

    public void OnPointerDown(PointerEventData eventData) => Owner?.Hide();
}
