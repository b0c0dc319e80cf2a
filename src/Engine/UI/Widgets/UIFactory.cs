/*
 * Assembles ready-made controls as small trees of objects under a given parent, and keeps no state
 * of its own. A builder creates a root RectTransform, adds its graphics and widget, creates the
 * child parts, wires them into the widget and returns the component the caller will use. Text
 * comes from Label, fixed-size pieces from Box, and row heights mostly from Height, which layout
 * groups read. A null style falls back to UIStyle.Default, and the resolved style is passed on to
 * nested labels. Order matters in places: a widget takes the graphic on its own object as its tint
 * target on waking, and some values are applied only once the parts they move are wired.
 */
using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>
/// Builds the standard widgets out of the toolkit's parts, ready to drop into a layout group: each control
/// reports a preferred height of the style's control height and stretches across its column. Everything can
/// be restyled or rearranged afterwards; the parts are ordinary objects.
/// </summary>
public static class UIFactory
{
    /// <summary>A background panel laid out as a padded column of its children, sized to fit them.</summary>
    public static VerticalLayoutGroup Column(Transform parent, string name, UIStyle? style = null, bool background = true, bool fitHeight = true)
    {
        style ??= UIStyle.Default;
        var rt = RectTransform.Create(name, parent);
        if (background) rt.gameObject.AddComponent<Image>().color = style.panelColor;
        var column = rt.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(style.spacing * 2, style.spacing * 2, style.spacing * 2, style.spacing * 2);
        column.spacing = style.spacing;
        column.childForceExpandHeight = false;
        // With fitHeight false nothing here sizes the panel, so its height is left to the caller
        // or to a parent group.
        if (fitHeight) rt.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return column;
    }

    /// <summary>Children side by side, a control's height tall.</summary>
    public static HorizontalLayoutGroup Row(Transform parent, string name, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var rt = RectTransform.Create(name, parent);
        var row = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = style.spacing;
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        Height(rt, style.controlHeight);
        return row;
    }

    /// <summary>
    /// Text in the style's colour. A fontSize of zero or less means the style's own size, so
    /// callers pass one only to differ from it, as the dropdown's arrow does.
    /// </summary>
    public static Text Label(Transform parent, string text, UIStyle? style = null, float fontSize = 0f, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        style ??= UIStyle.Default;
        var rt = RectTransform.Create("Label", parent);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize > 0f ? fontSize : style.fontSize;
        label.color = style.textColor;
        label.alignment = alignment;
        // Labels lie on top of controls, so they must let the pointer through to the graphic that
        // takes the click.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a centred label (its first child).</summary>
    public static Button Button(Transform parent, string text, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var rt = RectTransform.Create("Button", parent);
        // Added before the Button so that the widget finds this Image as its default target
        // graphic when it wakes.
        rt.gameObject.AddComponent<Image>().color = style.controlColor;
        var button = rt.gameObject.AddComponent<Button>();
        button.colors = style.colors;
        Fill(Label(rt.transform, text, style, alignment: TextAnchor.MiddleCenter).rectTransform, 8f);
        Height(rt, style.controlHeight);
        return button;
    }

    /// <summary>A check box with a label beside it.</summary>
    public static Toggle Toggle(Transform parent, string text, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var rt = RectTransform.Create("Toggle", parent);
        // Invisible, but it gives the whole row, label included, a surface to click. The visible
        // frame is only the small box.
        rt.gameObject.AddComponent<Image>().color = Color.clear;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        float box = style.controlHeight * 0.6f;
        // Shifted right by half its width, so the box's left edge meets the row's edge. A control
        // height of 40 gives a box of 24 centred at 12.
        var frame = Box(rt, "Box", new Vector2(0f, 0.5f), new Vector2(box / 2f, 0f), new Vector2(box, box), style.controlColor);
        // Replaces the default target, the clear Image on the root, where a state tint would not
        // be seen.
        toggle.targetGraphic = frame;
        toggle.colors = style.colors;
        var mark = Box(frame.rectTransform, "Checkmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(box * 0.6f, box * 0.6f), style.accentColor);
        // The setter syncs the mark with the toggle at once, so it starts hidden because a new
        // toggle is off.
        toggle.graphic = mark;
        var label = Label(rt.transform, text, style);
        Fill(label.rectTransform, 0f);
        // Must follow Fill, which writes both offsets. With a box of 24 the text starts at 33.6,
        // leaving a gap of 9.6.
        label.rectTransform.offsetMin = new Vector2(box * 1.4f, 0f);
        Height(rt, style.controlHeight);
        return toggle;
    }

    /// <summary>
    /// An on/off switch: a track coloured by state with a knob that slides. The whole switch is its handle
    /// button (a see-through sheet over it), tinting the knob; the knob keeps its look while it slides.
    /// </summary>
    public static ToggleSwitch Switch(Transform parent, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        float h = style.controlHeight * 0.6f;
        var rt = RectTransform.Create("Switch", parent);
        rt.gameObject.AddComponent<Image>().raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        // The slider's default target is the track Image, and a slider that is not interactable
        // counts as disabled. Without this its disabled tint would fall on the on/off colour.
        slider.tintTargetGraphic = false;
        // This also keeps arrow-key navigation from landing on the slider. ToggleSwitch can still
        // move it, since SetValueWithoutNotify doesn't check the flag.
        slider.interactable = false;          // the handle takes the clicks
        var area = RectTransform.Create("Handle Slide Area", rt.transform);
        area.Stretch();
        // The knob's centre travels the width of this area, so half a knob is cut from each end to
        // keep it inside the track. With h at 24 the track is 52.8 wide and the centre runs from
        // 12 to 40.8.
        area.offsetMin = new Vector2(h / 2f, 0f);
        area.offsetMax = new Vector2(-h / 2f, 0f);
        var knob = Box(area, "Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(h, h), style.knobColor);
        knob.raycastTarget = false;
        slider.handleRect = knob.rectTransform;
        var sheet = RectTransform.Create("Handle", rt.transform);
        sheet.Stretch();
        sheet.gameObject.AddComponent<Image>().color = Color.clear;
        var handle = sheet.gameObject.AddComponent<Button>();
        handle.targetGraphic = knob;
        // ToggleSwitch makes the handle not interactable during each slide, so the normal colour
        // stands in for the disabled one to stop the knob flickering. The with expression works on
        // a copy, leaving the style's colours alone.
        handle.colors = style.colors with { disabledColor = style.colors.normalColor };
        var sw = rt.gameObject.AddComponent<ToggleSwitch>();
        sw.m_toggleSlider = slider;
        // The handle may arrive after the switch's OnEnable has run. Its Start binds again, and
        // that is when the click gets attached.
        sw.m_handle = handle;
        // Needs the slider assigned first, because the track's Image is reached through it. This
        // gives the track its off colour without raising onValueChanged.
        sw.SetSlider(false);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        (le.preferredWidth, le.preferredHeight, le.minWidth) = (h * 2.2f, h, h * 2.2f);
        return sw;
    }

    /// <summary>A slider with a fill and a draggable knob.</summary>
    public static Slider Slider(Transform parent, UIStyle? style = null, float min = 0f, float max = 1f)
    {
        style ??= UIStyle.Default;
        float h = style.controlHeight * 0.5f;
        var rt = RectTransform.Create("Slider", parent);
        rt.gameObject.AddComponent<Image>().color = style.controlColor;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.colors = style.colors;
        // Each range setter clamps the current value against the range as it stands, so the value
        // can shift between these two lines. No event is raised.
        slider.minValue = min;
        slider.maxValue = max;
        var fill = RectTransform.Create("Fill", rt.transform);
        fill.Stretch();
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = style.accentColor;
        fillImage.raycastTarget = false;
        // Anchored to the bar itself with no inset, so at either end the knob overhangs by half
        // its width.
        var knob = Box(rt, "Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(h * 1.2f, h * 1.6f), style.knobColor);
        knob.raycastTarget = false;
        slider.fillRect = fill;
        slider.handleRect = knob.rectTransform;
        // Assigning the rects moves nothing; this call places the fill and knob. It also fixes the
        // starting value: for -10 to 10 the clamped value would otherwise stay 0, halfway along.
        slider.SetValueWithoutNotify(min);
        var le = rt.gameObject.AddComponent<LayoutElement>();
        (le.preferredHeight, le.flexibleWidth, le.minWidth) = (h, 1f, h * 4f);
        return slider;
    }

    /// <summary>A dropdown showing the chosen option, with a small arrow at its end.</summary>
    public static Dropdown Dropdown(Transform parent, IEnumerable<string> options, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        var rt = RectTransform.Create("Dropdown", parent);
        rt.gameObject.AddComponent<Image>().color = style.controlColor;
        var dropdown = rt.gameObject.AddComponent<Dropdown>();
        dropdown.colors = style.colors;
        dropdown.itemHeight = style.controlHeight * 0.9f;
        dropdown.itemFontSize = style.fontSize * 0.9f;
        var caption = Label(rt.transform, "", style);
        Fill(caption.rectTransform, 0f);
        caption.rectTransform.offsetMin = new Vector2(style.spacing * 1.5f, 0f);
        // Keeps a square as wide as the control is high free at the right for the arrow.
        caption.rectTransform.offsetMax = new Vector2(-style.controlHeight, 0f);
        dropdown.captionText = caption;
        var arrow = Label(rt.transform, "\u25BC", style, style.fontSize * 0.6f, TextAnchor.MiddleCenter);
        arrow.rectTransform.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        arrow.rectTransform.sizeDelta = new Vector2(style.controlHeight, 0f);
        // Moves the arrow left by half its width, so that its right edge meets the control's edge.
        arrow.rectTransform.anchoredPosition = new Vector2(-style.controlHeight / 2f, 0f);
        dropdown.AddOptions(options);
        Height(rt, style.controlHeight);
        return dropdown;
    }

    /// <summary>A masked scroll view with a vertical scroll bar; put rows in its content (a fitted column).</summary>
    public static ScrollRect ScrollView(Transform parent, UIStyle? style = null)
    {
        style ??= UIStyle.Default;
        float bar = style.spacing * 1.2f;
        var rt = RectTransform.Create("Scroll View", parent);
        rt.gameObject.AddComponent<Image>().color = style.panelColor;
        var viewport = RectTransform.Create("Viewport", rt.transform);
        viewport.Stretch();
        // Leaves room for the bar plus a gap of 4. A spacing of 10 makes the bar 12 wide and ends
        // the viewport 16 short of the right edge.
        viewport.offsetMax = new Vector2(-bar - 4f, 0f);
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        viewport.gameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport.transform);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        // Pinned by its top edge, so the content grows downwards as rows are added and the fitter
        // raises its height. Its width follows the viewport.
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = style.spacing / 2f;
        column.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var track = RectTransform.Create("Scrollbar", rt.transform);
        track.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        // Pivoting on the right edge keeps the track flush with the view whatever its width.
        track.pivot = new Vector2(1f, 0.5f);
        track.sizeDelta = new Vector2(bar, 0f);
        track.gameObject.AddComponent<Image>().color = style.controlColor;
        var scrollbar = track.gameObject.AddComponent<Scrollbar>();
        scrollbar.colors = style.colors;
        var handle = RectTransform.Create("Handle", track.transform);
        handle.Stretch();
        handle.gameObject.AddComponent<Image>().color = style.knobColor;
        scrollbar.handleRect = handle;

        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = scrollbar;
        return scroll;
    }

    /// <summary>Gives an element a preferred height for the group it is in.</summary>
    public static LayoutElement Height(RectTransform rt, float height)
    {
        // An existing LayoutElement is reused, so a caller can call this again on a built control
        // to change its height.
        var le = rt.gameObject.GetComponent<LayoutElement>() ?? rt.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = height;
        // The minimum equals the preferred height, so a crowded group is told not to squeeze the
        // element.
        le.minHeight = height;
        return le;
    }

    /// <summary>
    /// Stretches a rect over its parent, inset at the left and right only. An inset of 8 in a
    /// parent 100 wide leaves 84. Set custom offsets after this call, or they are overwritten.
    /// </summary>
    static void Fill(RectTransform rt, float inset)
    {
        rt.Stretch();
        rt.offsetMin = new Vector2(inset, 0f);
        rt.offsetMax = new Vector2(-inset, 0f);
    }

    /// <summary>
    /// Creates an Image of fixed size. Both anchors share one point, so size is its real size
    /// whatever the parent's, and position is its offset from that point.
    /// </summary>
    static Image Box(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = RectTransform.Create(name, parent.transform);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }
}
