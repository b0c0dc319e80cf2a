using System.Numerics;

namespace Grocer.Engine.UI;

public sealed partial class RectTransform
{
    /// <summary>
    /// The four corners in screen pixels (y down), in the order bottom-left, top-left, top-right, bottom-right.
    /// World-space elements are projected through the main camera; false when that is not possible.
    /// </summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = rect;
        var m = _localToCanvas;
        var canvas = FindRootCanvas();
        bool ok = true;
        for (int i = 0; i < 4; i++)
        {
            var c = Vector2.Transform(Corner(r, i), m);
            if (canvas == null) corners[i] = new Vector2(c.X, -c.Y);
            else ok &= canvas.CanvasToScreen(c, out corners[i]);
        }
        return ok;
    }

    /// <summary>The screen-pixel box around the element (y down); empty when it can't be projected.</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            if (!GetScreenCorners(c)) return default;
            return Bounds(c);
        }
    }

    /// <summary>
    /// Corners in the world for a world-space canvas; for a screen-space canvas the screen pixels with z = 0.
    /// Same order as <see cref="GetScreenCorners"/>.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = rect;
        var m = _localToCanvas;
        var canvas = FindRootCanvas();
        for (int i = 0; i < 4; i++)
        {
            var c = Vector2.Transform(Corner(r, i), m);
            if (canvas != null && canvas.renderMode == CanvasRenderMode.WorldSpace) corners[i] = canvas.CanvasPointToWorld(c);
            else if (canvas != null) { var s = canvas.CanvasToScreenOverlay(c); corners[i] = new Vector3(s, 0f); }
            else corners[i] = new Vector3(c, 0f);
        }
    }

    /// <summary>The point under a screen pixel in this element's own space (pivot-relative, y up).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = FindRootCanvas();
        if (canvas == null || !canvas.ScreenToCanvas(screen, out var c, out _)) return false;
        return CanvasToLocal(c, out local);
    }

    /// <summary>True when the screen pixel falls inside this element's rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && ContainsLocal(local);

    internal bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    internal bool ContainsLocal(Vector2 p)
    {
        var r = _rect;
        return p.X >= r.x && p.X < r.x + r.width && p.Y >= r.y && p.Y < r.y + r.height;
    }

    /// <summary>Maps the element's drawing space (origin at the top-left corner, y down) to canvas space (y up).</summary>
    internal Matrix3x2 DrawToCanvas()
    {
        var r = rect;
        return new Matrix3x2(1, 0, 0, -1, r.x, r.y + r.height) * _localToCanvas;
    }

    static Vector2 Corner(Rect r, int i) => i switch
    {
        0 => new Vector2(r.x, r.y),
        1 => new Vector2(r.x, r.y + r.height),
        2 => new Vector2(r.x + r.width, r.y + r.height),
        _ => new Vector2(r.x + r.width, r.y),
    };

    internal static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return Rect.MinMax(minX, minY, maxX, maxY);
    }
}
