using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

/// <summary>Reports drags over its rectangle (a graphic on the object takes the hits): begin, each move, end.</summary>
public sealed class DragArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEventData> OnBeginDragEvent { get; } = new();

    /// <summary>Each frame the pointer moves during a drag; the data's Delta is the movement in pixels.</summary>
    public UiEvent<PointerEventData> OnDragEvent { get; } = new();

    public UiEvent<PointerEventData> OnEndDragEvent { get; } = new();

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData e)
    {
        IsDragging = true;
        OnBeginDragEvent.Invoke(e);
    }

    public void OnDrag(PointerEventData e) => OnDragEvent.Invoke(e);

    public void OnEndDrag(PointerEventData e)
    {
        IsDragging = false;
        OnEndDragEvent.Invoke(e);
    }
}
