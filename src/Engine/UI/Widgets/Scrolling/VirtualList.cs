using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// A long list in a scroll view that only has rows for the items in view (and one more): rows scrolled out
/// are handed the next items scrolled in, so a list of thousands costs a screenful of objects. Rows are copies of
/// <see cref="rowTemplate"/> (kept inactive), <see cref="rowHeight"/> tall, stretched across the content, and
/// filled by <see cref="bindRow"/> whenever a row takes a new item. Sits beside a <see cref="ScrollRect"/>.
/// </summary>
public sealed class VirtualList : Behaviour, ILateLayout
{
    public RectTransform? rowTemplate;
    /// <summary>0 takes the template's height.</summary>
    public float rowHeight;
    public float spacing;
    public RectOffset padding = new();
    /// <summary>Fills a row for an item index.</summary>
    public Action<RectTransform, int>? bindRow;

    int _itemCount;
    [NotCloned] readonly List<Row> _rows = new();
    [NotCloned] readonly Stack<RectTransform> _pool = new();
    [NotCloned] readonly List<RectTransform> _free = new();
    [NotCloned] ScrollRect? _scroll;
    [NotCloned] bool _rebindAll;

    struct Row
    {
        public int Index;
        public RectTransform Rect;
    }

    public int itemCount
    {
        get => _itemCount;
        set
        {
            value = Math.Max(0, value);
            if (value == _itemCount) return;
            _itemCount = value;
            _rebindAll = true;
        }
    }

    /// <summary>Rows made so far (shown and spare); never more than a screenful and one.</summary>
    public int rowObjectCount => _rows.Count + _pool.Count;

    /// <summary>The row showing an item, or null when it is out of view.</summary>
    public RectTransform? GetRow(int index)
    {
        foreach (var r in _rows) if (r.Index == index) return r.Rect;
        return null;
    }

    /// <summary>Binds every shown row again at the next layout (the items changed).</summary>
    public void Refresh() => _rebindAll = true;

    float Step => RowHeight + spacing;
    float RowHeight => rowHeight > 0f ? rowHeight : rowTemplate?.rect.height ?? 0f;

    /// <summary>Scrolls just enough that an item's row is wholly in view.</summary>
    public void ScrollTo(int index)
    {
        var scroll = Scroll;
        if (scroll?.content == null || _itemCount == 0) return;
        HideTemplate();
        index = Math.Clamp(index, 0, _itemCount - 1);
        SizeContent(scroll.content);
        scroll.UpdateNow();
        var c = scroll.ContentInView();
        var v = scroll.ViewRect();
        float rowTop = c.yMax - padding.top - index * Step;
        float rowBottom = rowTop - RowHeight;
        var p = scroll.content.anchoredPosition;
        if (rowTop > v.yMax) p.Y -= rowTop - v.yMax;
        else if (rowBottom < v.y) p.Y += v.y - rowBottom;
        scroll.content.anchoredPosition = p;
        scroll.UpdateNow();
        UpdateRows();
    }

    ScrollRect? Scroll => _scroll is { IsAlive: true } ? _scroll : _scroll = gameObject.GetComponent<ScrollRect>();

    void ILateLayout.AfterLayout()
    {
        var scroll = Scroll;
        if (scroll?.content == null) return;
        HideTemplate();
        SizeContent(scroll.content);
        scroll.UpdateNow();
        UpdateRows();
    }

    void SizeContent(RectTransform content)
    {
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.pivot = new Vector2(0.5f, 1f);
        float h = padding.vertical + (_itemCount > 0 ? _itemCount * Step - spacing : 0f);
        var sd = content.sizeDelta;
        if (sd.X != 0f || sd.Y != h) content.sizeDelta = new Vector2(0f, h);
        var ap = content.anchoredPosition;
        if (ap.X != 0f) content.anchoredPosition = new Vector2(0f, ap.Y);
    }

    void UpdateRows()
    {
        var scroll = Scroll!;
        var content = scroll.content!;
        int first = 0, last = -1;
        if (_itemCount > 0 && Step > 0f)
        {
            var c = scroll.ContentInView();
            var v = scroll.ViewRect();
            float scrolled = c.yMax - v.yMax - padding.top;
            // A fixed number of rows (a screenful and one), so scrolling hands rows on without hiding any.
            int capacity = (int)MathF.Ceiling(v.height / Step) + 1;
            first = Math.Clamp((int)MathF.Floor(scrolled / Step), 0, _itemCount - 1);
            last = Math.Min(_itemCount - 1, first + capacity - 1);
        }

        // Rows that left the range are handed straight to the items that entered it; only a surplus is hidden.
        _free.Clear();
        for (int i = _rows.Count - 1; i >= 0; i--)
        {
            var r = _rows[i];
            if (r.Index >= first && r.Index <= last && r.Rect.IsAlive) continue;
            _rows.RemoveAt(i);
            if (r.Rect.IsAlive) _free.Add(r.Rect);
        }

        bool rebind = _rebindAll;
        _rebindAll = false;
        for (int index = first; index <= last; index++)
        {
            int at = IndexOfRow(index);
            RectTransform row;
            bool fresh = at < 0;
            if (fresh)
            {
                row = TakeRow(content);
                _rows.Add(new Row { Index = index, Rect = row });
            }
            else row = _rows[at].Rect;
            Place(row, index);
            if (fresh || rebind) Bind(row, index);
        }

        foreach (var spare in _free)
        {
            spare.gameObject.SetActive(false);
            _pool.Push(spare);
        }
        _free.Clear();
    }

    int IndexOfRow(int index)
    {
        for (int i = 0; i < _rows.Count; i++) if (_rows[i].Index == index) return i;
        return -1;
    }

    RectTransform TakeRow(RectTransform content)
    {
        if (_free.Count > 0)
        {
            var handed = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            return handed;
        }
        while (_pool.Count > 0)
        {
            var spare = _pool.Pop();
            if (!spare.IsAlive) continue;
            spare.gameObject.SetActive(true);
            return spare;
        }
        if (rowTemplate == null) throw new InvalidOperationException($"VirtualList '{gameObject.name}' has no row template.");
        var made = EngineObject.Instantiate(rowTemplate, content.transform);
        made.gameObject.SetActive(true);
        return made;
    }

    void Place(RectTransform row, int index)
    {
        row.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        row.pivot = new Vector2(0.5f, 1f);
        row.sizeDelta = new Vector2(-padding.horizontal, RowHeight);
        row.anchoredPosition = new Vector2((padding.left - padding.right) / 2f, -(padding.top + index * Step));
    }

    void Bind(RectTransform row, int index)
    {
        try { bindRow?.Invoke(row, index); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>The template is only copied, never shown.</summary>
    void HideTemplate()
    {
        if (rowTemplate is { IsAlive: true } t && t.gameObject.activeSelf) t.gameObject.SetActive(false);
    }

    internal override void InternalEnable()
    {
        HideTemplate();
        Engine.Current.UI.LayoutParticipants++;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Engine.Current.UI.LayoutParticipants--;
        base.InternalDisable();
    }
}
