namespace Brickfire.Platform.Ui;

// The pointer events a component can take. A handler on an object receives the events of the
// topmost graphic under the pointer that is the object itself or one of its children.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>
/// Takes the mouse's right button (<see cref="Input.InputEvent.SecondaryPointerId"/>) as well as the
/// primary pointer; every other target never hears it.
/// </summary>
public interface ISecondaryPointerHandler { }
