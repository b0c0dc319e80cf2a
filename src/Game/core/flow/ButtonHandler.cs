using Grocer.Engine;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Flow;

/// <summary>Tells single from double clicks: a double click raises the click for its first press and the double click for its second.</summary>
public sealed class ButtonHandler : Behaviour, IPointerClickHandler, ICloneCallback
{
    public UIEvent m_OnClick = new();
    public UIEvent m_OnDoubleClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.clickCount == 1) m_OnClick.Invoke();
        else if (eventData.clickCount == 2) m_OnDoubleClick.Invoke();
    }

    public void OnCloned()
    {
        m_OnClick = m_OnClick.CopyListeners();
        m_OnDoubleClick = m_OnDoubleClick.CopyListeners();
    }
}
