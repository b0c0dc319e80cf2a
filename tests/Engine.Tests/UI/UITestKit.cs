/*
 * Gives the UI tests a headless engine with a ready canvas, plus a renderer that keeps a list of
 * the calls it receives. A test creates a UITestKit, adds elements through Box, Button or Add,
 * drives the UI through Host or UI, and disposes the kit to end the host. To check drawing, it
 * passes a RecordingRenderer to the UI's DrawTo and reads Calls or Draws afterwards.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>A headless engine with one screen-space canvas at the reference resolution (scale 1), and element helpers.</summary>
internal sealed class UITestKit : IDisposable
{
    public UITestKit(int width = 1920, int height = 1080)
    {
        // The host has to exist before the canvas, because the GameObject made in MakeCanvas is
        // not handed an engine. Sizes other than 1920x1080 can change the canvas scale, and then
        // units are no longer pixels.
        Host = new HeadlessHost(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = MakeCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public UISystem UI => Host.Engine.UI;
    public Canvas Canvas { get; }

    public Canvas MakeCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A point-anchored element: <paramref name="center"/> is in screen pixels (y down) while the canvas scale is 1.</summary>
    public T Add<T>(string name, Vector2 center, Vector2 size, Transform? parent = null) where T : Graphic, new()
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.transform);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = size;
        // The anchor is the top-left corner of the parent and positions have y up, so a y measured
        // downwards is negated.
        rt.anchoredPosition = new Vector2(center.X, -center.Y);
        return rt.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// Turns a top-left corner into the centre Add expects: (860, 490) with size 200x100 becomes
    /// (960, 540). With a parent given, x and y count from that parent's top-left corner.
    /// </summary>
    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Add<Image>(name, new Vector2(x + w / 2, y + h / 2), new Vector2(w, h), parent);

    public Button Button(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = Box(name, x, y, w, h, parent);
        return image.gameObject.AddComponent<Button>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records what the UI asks a backend to draw.</summary>
internal sealed class RecordingRenderer : IUIRenderer
{
    /// <summary>
    /// Fields that a call has no value for stay at their default.
    /// </summary>
    public readonly record struct Call(string Kind, string What, Color Color, Matrix3x2 Transform, Rect Rect);

    public readonly List<Call> Calls = new();
    /// <summary>
    /// The latest transform is stamped on each call. Beginning a canvas does not reset it, so it
    /// holds until the next SetUITransform.
    /// </summary>
    Matrix3x2 _m = Matrix3x2.Identity;
    string _canvas = "";

    /// <summary>
    /// A lazy filter over Calls that runs again on each enumeration; take a list before comparing
    /// positions.
    /// </summary>
    public IEnumerable<Call> Draws => Calls.Where(c => c.Kind is "rect" or "texture" or "fan" or "text");

    public void BeginUIScreenCanvas() { _canvas = "screen"; Calls.Add(new Call("begin", _canvas, default, _m, default)); }
    public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { _canvas = "world"; Calls.Add(new Call("begin", _canvas, default, _m, default)); }
    public void EndUICanvas() => Calls.Add(new Call("end", _canvas, default, _m, default));
    public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) => _m = drawToCanvas;
    public void DrawUIRect(Rect rect, Color color) => Calls.Add(new Call("rect", "", color, _m, rect));
    public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) => Calls.Add(new Call("texture", texture.name, tint, _m, rect));
    /// <summary>
    /// A span cannot be kept in a record, so only the number of points is stored.
    /// </summary>
    public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) =>
        Calls.Add(new Call("fan", points.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), tint, _m, default));
    /// <summary>
    /// Text is copied to a string, and its rect carries the position and, as height, the font size;
    /// the width is 0.
    /// </summary>
    public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) =>
        Calls.Add(new Call("text", text.ToString(), color, _m, new Rect(position.X, position.Y, 0, fontSize)));
    public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => new(font.MeasureWidth(text, fontSize), font.GetLineHeight(fontSize));
    public void PushUIClip(Rect screenRect) => Calls.Add(new Call("clip", "", default, _m, screenRect));
    public void PopUIClip() => Calls.Add(new Call("unclip", "", default, _m, default));
}
