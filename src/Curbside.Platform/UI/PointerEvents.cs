using System.Numerics;
using Curbside.Platform.Input;

namespace Curbside.Platform.UI;

/// <summary>The pointer at an interface event, in window pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
}

// Components implement these to receive pointer events; an event goes to the nearest object, from the
// one hit upwards, that has a component implementing its interface.
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// A focused control that uses a navigation move itself (a slider takes left and right); returning false
/// lets the move go on to the next control.
/// </summary>
public interface INavigationMoveHandler { bool OnNavigationMove(Vector2 direction); }
