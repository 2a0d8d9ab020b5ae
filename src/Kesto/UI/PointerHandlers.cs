namespace Kesto.UI;

// Pointer events go to the hit object or the nearest object above it that has a component implementing the
// interface; every such component of that object receives the event.

/// <summary>The pointer touched down on this element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>The press that began on this element ended (released, or turned into a drag of something else).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>Pressed and released on this element without dragging.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>A press on this element (or below it) moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

/// <summary>The pointer moved during a drag.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }

/// <summary>The drag ended with the release.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }
