namespace Grocer.Engine.UI;

/// <summary>Raises <see cref="onClick"/> on a left click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ICloneCallback
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>A copy made by Instantiate gets its own listener list (starting with the original's listeners).</summary>
    public virtual void OnCloned() => onClick = onClick.CopyListeners();
}
