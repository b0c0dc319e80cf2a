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
