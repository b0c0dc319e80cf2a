using System.Numerics;

namespace Grocer.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels, scaled with the window.</summary>
    ScreenSpaceOverlay,
    /// <summary>A flat panel in the scene, placed by its transform, drawn after the 3D scene and depth-tested against it.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Screen-space canvases are drawn above world-space ones; among each kind a higher
/// <see cref="sortingOrder"/> is drawn later (on top) and hit first. A canvas below another enabled canvas is
/// part of that canvas's tree.
/// </summary>
public sealed partial class Canvas : Behaviour
{
    CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode renderMode { get => _renderMode; set { _renderMode = value; _scaleDirty = true; } }
    public int sortingOrder;

    /// <summary>Scale with the window from <see cref="referenceResolution"/>; when false the scale is <see cref="constantScaleFactor"/>.</summary>
    public bool scaleWithScreenSize = true;
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>0 matches the reference width, 1 the height; in between blends them (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;
    public float constantScaleFactor = 1f;

    /// <summary>Mirror this canvas's layout while the UI reads right to left (<see cref="UISystem.rightToLeft"/>).</summary>
    public bool mirrorForRightToLeft = true;

    /// <summary>World space only: metres per canvas unit (the canvas size is the root's sizeDelta).</summary>
    public float unitsToMeters = 0.01f;

    /// <summary>
    /// World space only: colliders on these layers between the eye and the canvas take the pointer's hit, so a
    /// shelf in front of a screen can't be clicked through. Triggers never block.
    /// </summary>
    public int blockingMask = Physics.Physics.DefaultRaycastLayers;

    /// <summary>
    /// World space only: the canvas covers its whole rect with opaque pixels (a screen's wallpaper), so nothing
    /// behind it shows. A window camera that draws it lays its depth before the scene, and the scene's pixels
    /// behind it are never shaded.
    /// </summary>
    public bool occludesScene;

    [NotCloned] float _scaleFactor = 1f;
    [NotCloned] int _screenW = -1, _screenH = -1;
    [NotCloned] bool _scaleDirty = true;
    [NotCloned] bool _mirrored;
    [NotCloned] int _layoutStamp;
    [NotCloned] RectTransform? _rectTransform;

    /// <summary>Screen pixels per canvas unit (screen space; 1 for world space).</summary>
    public float scaleFactor { get { RefreshLayoutStamp(); return _scaleFactor; } }

    public RectTransform rectTransform => _rectTransform ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>No enabled canvas above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectTransform>()?.OwnCanvas != null) return false;
            return true;
        }
    }

    /// <summary>Distance from the camera, refreshed each time canvases are ordered.</summary>
    [NotCloned] internal float SortDistance;

    /// <summary>Creation order, the tie-breaker between canvases of equal sorting order.</summary>
    internal long Order => Sequence;

    internal override void InternalAwake()
    {
        _ = rectTransform;
        base.InternalAwake();
    }

    internal override void InternalEnable()
    {
        var rt = rectTransform;
        rt.OwnCanvas = this;
        _scaleDirty = true;
        Engine.Current.UI.AddCanvas(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        if (_rectTransform != null && _rectTransform.OwnCanvas == this) _rectTransform.OwnCanvas = null;
        Engine.Current.UI.RemoveCanvas(this);
        base.InternalDisable();
    }

    /// <summary>The layout is mirrored now: the UI reads right to left and this canvas follows it.</summary>
    internal bool Mirrored { get { RefreshLayoutStamp(); return _mirrored; } }

    /// <summary>Recomputes the scale when the screen or the settings changed; the stamp rises when the root must be relaid.</summary>
    internal int RefreshLayoutStamp()
    {
        var engine = Engine.Current;
        var screen = engine.Screen;
        float scale = ComputeScale(screen.Width, screen.Height);
        bool mirrored = mirrorForRightToLeft && engine.UI.rightToLeft;
        if (_scaleDirty || screen.Width != _screenW || screen.Height != _screenH || scale != _scaleFactor || mirrored != _mirrored)
        {
            _scaleDirty = false;
            _mirrored = mirrored;
            _screenW = screen.Width;
            _screenH = screen.Height;
            _scaleFactor = scale;
            _layoutStamp++;
        }
        return _layoutStamp;
    }

    float ComputeScale(int width, int height)
    {
        if (_renderMode == CanvasRenderMode.WorldSpace) return 1f;
        if (!scaleWithScreenSize) return constantScaleFactor > 0f ? constantScaleFactor : 1f;
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float logW = MathF.Log2(width / referenceResolution.X);
        float logH = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
    }

    /// <summary>The root rect's size: the screen in canvas units, or the root's sizeDelta in world space.</summary>
    internal Vector2 RootSize()
    {
        if (_renderMode == CanvasRenderMode.WorldSpace) return rectTransform.sizeDelta;
        return new Vector2(_screenW / _scaleFactor, _screenH / _scaleFactor);
    }

    // ---- canvas space <-> screen and world ----

    /// <summary>Screen space: a canvas point (root-relative, y up) in screen pixels (y down).</summary>
    internal Vector2 CanvasToScreenOverlay(Vector2 c)
    {
        var r = rectTransform.rect;
        return new Vector2((c.X - r.x) * _scaleFactor, _screenH - (c.Y - r.y) * _scaleFactor);
    }

    /// <summary>World space: canvas points map into the world through this matrix (z is flattened).</summary>
    internal Matrix4x4 CanvasToWorld =>
        Matrix4x4.CreateScale(unitsToMeters, unitsToMeters, 0f) * transform.localToWorldMatrix;

    internal Vector3 CanvasPointToWorld(Vector2 c) => transform.TransformPoint(new Vector3(c.X * unitsToMeters, c.Y * unitsToMeters, 0f));

    /// <summary>A canvas point in screen pixels: direct in screen space, projected through the UI's view in world space.</summary>
    internal bool CanvasToScreen(Vector2 c, out Vector2 screen)
    {
        if (_renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            RefreshLayoutStamp();
            screen = CanvasToScreenOverlay(c);
            return true;
        }
        if (!Engine.Current.UI.TryGetView(out var view)) { screen = default; return false; }
        var p = view.WorldToScreenPoint(CanvasPointToWorld(c));
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    /// <summary>
    /// The canvas point under a screen pixel. In world space it is where the view's ray meets the canvas plane,
    /// with the distance along the ray; false when there is no view or the plane is behind it.
    /// </summary>
    internal bool ScreenToCanvas(Vector2 screen, out Vector2 c, out float distance)
    {
        RefreshLayoutStamp();
        if (_renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            var r = rectTransform.rect;
            c = new Vector2(screen.X / _scaleFactor + r.x, (_screenH - screen.Y) / _scaleFactor + r.y);
            distance = 0f;
            return true;
        }
        c = default;
        distance = 0f;
        if (unitsToMeters <= 0f || !Engine.Current.UI.TryGetView(out var view)) return false;
        var ray = view.ScreenPointToRay(screen);
        var t = transform;
        var normal = Vector3.Cross(t.right, t.up);
        float denom = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float along = Vector3.Dot(t.position - ray.origin, normal) / denom;
        if (along < 0f) return false;
        var local = t.InverseTransformPoint(ray.GetPoint(along));
        c = new Vector2(local.X / unitsToMeters, local.Y / unitsToMeters);
        distance = along;
        return true;
    }
}
