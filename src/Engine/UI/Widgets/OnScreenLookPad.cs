using InputAxes = Grocer.Engine.Input.Input;

namespace Grocer.Engine.UI;

/// <summary>
/// The on-screen look pad: a drag's movement this frame feeds "Mouse X"/"Mouse Y" (pixels times
/// <see cref="m_Sensitivity"/>, y up), and the axes fall back to 0 on the next frame without movement.
/// </summary>
public sealed class OnScreenLookPad : Behaviour, IDragHandler, IPointerUpHandler
{
    public float m_Sensitivity = 1f;
    [NotCloned] int _fedFrame = -1;

    public void OnDrag(PointerEventData eventData)
    {
        InputAxes.SetVirtualAxis("Mouse X", eventData.delta.X * m_Sensitivity);
        InputAxes.SetVirtualAxis("Mouse Y", -eventData.delta.Y * m_Sensitivity);
        _fedFrame = Time.frameCount;
    }

    public void OnPointerUp(PointerEventData eventData) => Stop();

    protected override void LateUpdate()
    {
        // A finger that rests on the pad stops turning the view.
        if (_fedFrame != Time.frameCount) Stop();
    }

    protected override void OnDisable() => Stop();

    void Stop()
    {
        InputAxes.SetVirtualAxis("Mouse X", 0f);
        InputAxes.SetVirtualAxis("Mouse Y", 0f);
    }
}
