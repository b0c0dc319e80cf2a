/*
 * Measures the processor time and allocations of laying out, scrolling and drawing a UI without a
 * window. Run builds one host to warm the code and throws it away, then builds a second, warms it
 * briefly and times 600 frames through Stats. Each call to Frame sends scroll input, runs the
 * engine and draws into NullRenderer, so no graphics work enters the figures. Build makes the
 * whole UI in code, with Rect placing each element.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.UI;

namespace Grocer.Bench;

/// <summary>
/// A settings-like panel (40 rows of label, switch and slider in nested row and column groups, fitted) beside a
/// 5,000-row virtual list that scrolls a notch each frame; reports frame time with the UI drawn to a backend
/// that does nothing, and bytes allocated per frame once warm.
/// </summary>
public static class UIBench
{
    const int Frames = 600;

    public static int Run(string[] args)
    {
        // This run on a throwaway host gets first-use work out of the way; it also moves s_frame
        // on to 200.
        using (var warm = Build(out var warmScroll)) Frame(warm, warmScroll, 200);

        using var host = Build(out var scroll);
        Frame(host, scroll, 60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No warmup is passed because the frames above did that. The result array that Time
        // creates falls inside the allocation count: 600 doubles are 4,800 bytes, about 8 bytes a
        // frame.
        var times = Stats.Time(0, Frames, () => Frame(host, scroll, 1));
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        Stats.Print("ui (40 laid-out rows, 5000-row list scrolling)", times);
        Console.WriteLine(FormattableString.Invariant($"  {perFrame} bytes allocated a frame, list at {scroll.verticalNormalizedPosition:0.000}"));
        return 0;
    }

    /// <summary>
    /// Shared by both hosts and not reset, so the timed run starts at 260: it scrolls 140 frames
    /// down, 400 up and 60 down.
    /// </summary>
    static int s_frame;

    static void Frame(HeadlessHost host, ScrollRect scroll, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Down for 400 frames, then back up, so rows keep changing hands.
            float notch = (s_frame++ / 400) % 2 == 0 ? -1f : 1f;
            // The pointer must lie over the list for the scroll to reach it. At one canvas unit
            // per pixel the list spans x 1360 to 1860, so 1400 is inside.
            host.Engine.UI.SimulateScroll(new Vector2(1400, 500), new Vector2(0, notch));
            host.RunFrames(1);
            host.Engine.UI.DrawTo(NullRenderer.Instance);
        }
    }

    static HeadlessHost Build(out ScrollRect scroll)
    {
        var host = new HeadlessHost(new EngineOptions { EchoLogToConsole = false, ScreenWidth = 1920, ScreenHeight = 1080 });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var panel = Rect("Settings", canvas.transform, new Vector2(0, 1), new Vector2(60, -60), new Vector2(700, 0));
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(20, 20, 20, 20);
        column.spacing = 8;
        column.childForceExpandHeight = false;
        // The panel is created with zero height; the fitter sets it from the rows' preferred
        // heights.
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        panel.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        for (int i = 0; i < 40; i++)
        {
            var row = Rect("Row", panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 12;
            h.childForceExpandWidth = false;
            var label = Rect("Label", row.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
            label.text = "Setting number " + i;
            label.fontSize = 22;
            // The label alone has flexible width, so it takes the row's spare space and the switch
            // keeps its preferred 80.
            label.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            var track = Rect("Switch", row.transform, Vector2.Zero, Vector2.Zero, new Vector2(80, 30));
            track.gameObject.AddComponent<Image>();
            var slider = track.gameObject.AddComponent<Slider>();
            var knob = Rect("Knob", track.transform, Vector2.Zero, Vector2.Zero, new Vector2(30, 30));
            knob.gameObject.AddComponent<Image>();
            slider.handleRect = knob;
            var sw = track.gameObject.AddComponent<ToggleSwitch>();
            sw.m_toggleSlider = slider;
            sw.m_handle = knob.gameObject.AddComponent<Button>();
            var le = track.gameObject.AddComponent<LayoutElement>();
            (le.preferredWidth, le.preferredHeight) = (80, 30);
        }

        var view = Rect("List", canvas.transform, new Vector2(1, 1), new Vector2(-560, -60), new Vector2(500, 900));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask>();
        var content = Rect("Content", view.transform, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var template = Rect("Row", content.transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 44));
        template.gameObject.AddComponent<Image>();
        var text = Rect("Text", template.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.Stretch();
        text.gameObject.AddComponent<Text>().fontSize = 20;
        var list = view.gameObject.AddComponent<VirtualList>();
        list.rowTemplate = template;
        // Strings are made up front so that binding a row during the timed frames only assigns an
        // existing one and adds no string allocation.
        var labels = new string[5000];
        for (int i = 0; i < labels.Length; i++) labels[i] = "Item " + i;
        list.bindRow = (row, i) => row.GetChild<Text>().text = labels[i];
        // Set last, when the template and the bind callback are already in place.
        list.itemCount = labels.Length;
        return host;
    }

    /// <summary>
    /// Looks only at the first child, so the row template must keep its Text there.
    /// </summary>
    static T GetChild<T>(this RectTransform rt) where T : Component => rt.transform.GetChild(0).gameObject.GetComponent<T>()!;

    static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        // Equal anchors make sizeDelta the actual size, and the top-left pivot makes position the
        // top-left corner: anchor (0, 1) with (60, -60) sits 60 right of and 60 below the parent's
        // top-left corner.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    sealed class NullRenderer : IUIRenderer
    {
        public static readonly NullRenderer Instance = new();
        public void BeginUIScreenCanvas() { }
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { }
        public void EndUICanvas() { }
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        public void DrawUIRect(Rect rect, Color color) { }
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) { }
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) { }
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        /// <summary>
        /// Unlike the empty draw calls, this returns real font metrics, so whatever depends on text
        /// size gets true values.
        /// </summary>
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => new(font.MeasureWidth(text, fontSize), font.GetLineHeight(fontSize));
        public void PushUIClip(Rect screenRect) { }
        public void PopUIClip() { }
    }
}
