namespace Grocer.Engine.UI;

/// <summary>
/// Canvases and the pointer event system of one engine. Each frame <see cref="ProcessInput"/> routes the pointer
/// state fed through <see cref="FeedPointer"/> and <see cref="FeedTouches"/> to UI elements before gameplay
/// runs, and <see cref="Draw"/> draws every canvas after the 3D scene.
/// </summary>
public sealed partial class UISystem
{
    readonly Engine _engine;
    UIFont? _defaultFont, _defaultBoldFont;

    internal UISystem(Engine engine)
    {
        _engine = engine;
        _drawContext = new UIDrawContext(this);
        _mouse = new PointerTrack(MousePointerId);
    }

    /// <summary>The font of labels without their own; the bundled DejaVu Sans unless set.</summary>
    public UIFont DefaultFont
    {
        get => _defaultFont ??= BundledFonts.Regular;
        set => _defaultFont = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The font of bold runs in labels without their own.</summary>
    public UIFont DefaultBoldFont
    {
        get => _defaultBoldFont ??= BundledFonts.Bold;
        set => _defaultBoldFont = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Lay canvases out for a language read from the right: horizontal anchors, pivots and positions are mirrored
    /// and text alignment turns left for right (canvases can opt out). The engine follows the selected locale.
    /// </summary>
    public bool rightToLeft { get; set; }

    /// <summary>Routes this frame's pointer input to UI elements, before gameplay sees it.</summary>
    internal void ProcessInput()
    {
        PressTakenThisFrame = false;
        ScrollTakenThisFrame = false;
        RunLayout();
        FeedFromInputSystem();
        ProcessFedPointers();
        ProcessNavigation();
    }

    /// <summary>Draws every canvas after the 3D scene (screen-space last, on top).</summary>
    internal void Draw(IUIRenderer renderer) => DrawTo(renderer);

    /// <summary>
    /// Where world-space canvases are seen from this frame: for drawing them, ordering them and hitting them with
    /// the pointer. The engine points it at the scene's active camera; none means world canvases are skipped.
    /// </summary>
    public Func<UIView?>? ViewSource { get; set; }

    // Set while a camera that draws into a texture draws its world canvases.
    UIView? _viewOverride;

    internal bool TryGetView(out UIView view)
    {
        var v = _viewOverride ?? ViewSource?.Invoke();
        view = v.GetValueOrDefault();
        return v.HasValue;
    }
}
