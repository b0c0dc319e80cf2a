namespace Grocer.Engine.UI;

/// <summary>Raises <see cref="onClick"/> on a left click, or Enter while selected, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler, ICloneCallback
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        Press();
    }

    public virtual void OnSubmit() => Press();

    void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>A copy made by Instantiate gets its own listener list (starting with the original's listeners).</summary>
    public virtual void OnCloned() => onClick = onClick.CopyListeners();
}
