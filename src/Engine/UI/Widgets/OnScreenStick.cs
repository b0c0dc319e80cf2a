using System.Numerics;
using InputAxes = Grocer.Engine.Input.Input;

namespace Grocer.Engine.UI;

/// <summary>
/// The on-screen joystick: dragging from where the finger went down gives "Horizontal"/"Vertical" (-1..1 over
/// <see cref="m_Range"/> pixels, y up); letting go returns both to 0.
/// </summary>
public sealed class OnScreenStick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float m_Range = 80f;
    public string m_HorizontalAxis = "Horizontal";
    public string m_VerticalAxis = "Vertical";
    [NotCloned] Vector2 _origin;

    public void OnPointerDown(PointerEventData eventData) => _origin = eventData.position;

    public void OnDrag(PointerEventData eventData)
    {
        var d = (eventData.position - _origin) / m_Range;
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        // Screen y grows downwards; pushing up walks forwards.
        InputAxes.SetVirtualAxis(m_HorizontalAxis, d.X);
        InputAxes.SetVirtualAxis(m_VerticalAxis, -d.Y);
    }

    public void OnPointerUp(PointerEventData eventData) => Centre();

    protected override void OnDisable() => Centre();

    void Centre()
    {
        InputAxes.SetVirtualAxis(m_HorizontalAxis, 0f);
        InputAxes.SetVirtualAxis(m_VerticalAxis, 0f);
    }
}
