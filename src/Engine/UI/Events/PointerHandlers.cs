namespace Grocer.Engine.UI;

// Pointer handlers. An event goes to the deepest object under the pointer that has a handler for it, looking up
// through the parents; every enabled component of that object implementing the interface receives it.
// The event data object is reused: read it during the call, don't keep it.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>A press and release over the same handler; <see cref="PointerEventData.clickCount"/> counts quick repeats.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Enter and exit go to every object along the hovered object's parents that starts or stops being under the pointer.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
/// <summary>Sent once the pointer has moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>A drag handler whose drag starts with the first movement (a knob that must follow the pointer), not past the threshold.</summary>
internal interface IDragAtOnce { }
/// <summary>The mouse wheel turned over the object; <see cref="PointerEventData.scrollDelta"/> is in notches, y positive away from the user.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }

// Keyboard events go to the selected object (see UISystem.currentSelectedGameObject); submit and cancel look up
// through its parents, move goes to it alone and then, unless used, moves the selection.

public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
/// <summary>Enter on the selected object.</summary>
public interface ISubmitHandler { void OnSubmit(); }
/// <summary>Escape on the selected object: true when it was used (an open list closed); else it goes on up the parents.</summary>
public interface ICancelHandler { bool OnCancel(); }
/// <summary>An arrow key on the selected object; set <see cref="AxisEventData.used"/> to keep the selection where it is.</summary>
public interface IMoveHandler { void OnMove(AxisEventData eventData); }

public enum MoveDirection { Left, Up, Right, Down }

public sealed class AxisEventData
{
    public MoveDirection moveDir { get; internal set; }
    public bool used { get; set; }
}
