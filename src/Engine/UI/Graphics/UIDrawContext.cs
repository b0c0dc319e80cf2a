using System.Numerics;

namespace Grocer.Engine.UI;

/// <summary>What a graphic needs to draw itself; one instance is reused for every element of a frame.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(UISystem ui) => UI = ui;

    public UISystem UI { get; }
    public IUIRenderer Renderer { get; internal set; } = null!;
    /// <summary>The element's size in canvas units; its drawing space runs from (0,0) top-left to this.</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>The product of the canvas-group alphas above the element.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>The element is laid out mirrored (a language read from the right): horizontal fills start at the right.</summary>
    public bool Mirrored { get; internal set; }
    /// <summary>The tint of a selectable owning the graphic (white when none).</summary>
    public Color Tint { get; internal set; } = Color.white;

    /// <summary>
    /// Opaque rects drawn later hide some of the element: only <see cref="VisibleParts"/> of its drawing space
    /// show, and a plain or simply stretched image may draw just those.
    /// </summary>
    public bool PartlyHidden => PartCount >= 0;

    /// <summary>While <see cref="PartlyHidden"/>, the pieces of the drawing space that show (none when it is wholly hidden).</summary>
    public ReadOnlySpan<Rect> VisibleParts => PartCount > 0 ? new ReadOnlySpan<Rect>(Parts, 0, PartCount) : default;

    internal readonly Rect[] Parts = new Rect[UISystem.MaxVisibleParts];
    /// <summary>-1 when nothing hides the element.</summary>
    internal int PartCount = -1;

    /// <summary>The colour to draw: tinted, with the group alpha multiplied in.</summary>
    public Color Modulate(Color c)
    {
        var t = c * Tint;
        t.a *= Alpha;
        return t;
    }
}
