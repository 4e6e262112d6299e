using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Frontend;

/// <summary>The full-screen touch area of the showroom: each drag movement turns the shown vehicle and the floor.</summary>
public sealed class UIDrage : Component
{
    public DragRotateObject? targetObject;
    public DragRotateObject? baseGround;

    private DragArea? _area;

    protected override void Awake()
    {
        _area = GetComponent<DragArea>();
        if (_area != null)
        {
            _area.OnDragEvent.AddListener(OnDrag);
            _area.OnEndDragEvent.AddListener(OnEndDrag);
        }
    }

    protected override void OnDestroy()
    {
        if (_area != null)
        {
            _area.OnDragEvent.RemoveListener(OnDrag);
            _area.OnEndDragEvent.RemoveListener(OnEndDrag);
        }
    }

    public void OnDrag(PointerEventData data)
    {
        targetObject?.OnDrag(data);
        baseGround?.OnDrag(data);
    }

    /// <summary>The last movement of a drag counts as a drag movement too, so a flick keeps its speed.</summary>
    public void OnEndDrag(PointerEventData data)
    {
        targetObject?.OnDrag(data);
        baseGround?.OnDrag(data);
    }
}
