namespace Grocer.Engine.UI;

/// <summary>
/// A window among its siblings: open is its object active; the one in front (the last open sibling) has the
/// focus. Opening, or a press anywhere on it, brings it to the front; closing hands the focus to the window
/// behind. Its close button closes it, and its title bar, when <see cref="draggable"/>, moves it inside its parent.
/// </summary>
public sealed class UIWindow : Behaviour
{
    public Text? title;
    /// <summary>Takes <see cref="focusedTitleColor"/> while the window has the focus, else <see cref="unfocusedTitleColor"/>.</summary>
    public Graphic? titleBarGraphic;
    public Color focusedTitleColor = Color.FromHex("#24313D");
    public Color unfocusedTitleColor = Color.FromHex("#5B6670");
    public bool draggable = true;

    [NotCloned] Button? _closeButton;
    [NotCloned] RectTransform? _titleBar;
    [NotCloned] bool _focused;

    /// <summary>Raised after the window opens or closes, with whether it is open now.</summary>
    public Action<bool>? onOpenChanged;
    /// <summary>Raised when the window comes to the front or loses it, with whether it has the focus now.</summary>
    public Action<bool>? onFocusChanged;

    public bool IsOpen => gameObject.activeSelf;
    public bool IsFocused => _focused;

    /// <summary>The bar that drags the window (it gets a <see cref="WindowTitleBar"/>).</summary>
    public RectTransform? titleBar
    {
        get => _titleBar;
        set
        {
            _titleBar = value;
            if (value == null) return;
            var handle = value.GetComponent<WindowTitleBar>() ?? value.gameObject.AddComponent<WindowTitleBar>();
            handle.window = this;
        }
    }

    /// <summary>Closes the window when clicked.</summary>
    public Button? closeButton
    {
        get => _closeButton;
        set
        {
            _closeButton?.onClick.RemoveListener(Close);
            _closeButton = value;
            _closeButton?.onClick.AddListener(Close);
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            Focus();
            return;
        }
        gameObject.SetActive(true);
        Focus();
        onOpenChanged?.Invoke(true);
    }

    /// <summary>Closes the window; a closed one stays as it is and raises nothing.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        gameObject.SetActive(false);
        RefreshFocus(transform.parent);
        onOpenChanged?.Invoke(false);
    }

    /// <summary>Brings an open window in front of its siblings and gives it the focus.</summary>
    public void Focus()
    {
        if (!IsOpen) return;
        transform.SetAsLastSibling();
        RefreshFocus(transform.parent);
    }

    /// <summary>The open window in front under <paramref name="parent"/>, or null.</summary>
    public static UIWindow? FrontWindow(Transform? parent)
    {
        if (parent == null) return null;
        var children = parent.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i].gameObject.activeSelf && children[i].gameObject.GetComponent<UIWindow>() is { } w) return w;
        return null;
    }

    static void RefreshFocus(Transform? parent)
    {
        if (parent == null) return;
        var front = FrontWindow(parent);
        // The old one loses the focus before the new one takes it.
        foreach (var child in parent.Children)
            if (child.gameObject.GetComponent<UIWindow>() is { } w && w != front) w.SetFocused(false);
        front?.SetFocused(true);
    }

    void SetFocused(bool value)
    {
        if (titleBarGraphic != null) titleBarGraphic.color = value ? focusedTitleColor : unfocusedTitleColor;
        if (_focused == value) return;
        _focused = value;
        onFocusChanged?.Invoke(value);
    }

    protected override void OnDestroy() => closeButton = null;
}
