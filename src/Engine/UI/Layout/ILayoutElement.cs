namespace Grocer.Engine.UI;

/// <summary>
/// Something that says how big an element wants to be. Sizes below 0 mean "no opinion"; among the elements on
/// one object the highest <see cref="layoutPriority"/> with an opinion wins, ties take the largest value.
/// The calculate calls run children first, so a group can read its children's sizes.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Sets sizes and positions during the arrange half of the pass, parents before children; widths before heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sizes its own element (a fitter); it runs before the element's groups arrange children.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element a parent layout group leaves where it is.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}

/// <summary>Runs after the whole tree is measured and arranged, children first (scroll areas clamp to their final content here).</summary>
internal interface ILateLayout
{
    void AfterLayout();
}

/// <summary>Space kept free inside a layout group's rect, in canvas units.</summary>
public sealed class RectOffset
{
    public float left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public float horizontal => left + right;
    public float vertical => top + bottom;
}
