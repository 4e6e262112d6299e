using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

/// <summary>
/// A viewport onto a larger content rectangle. Dragging or the wheel moves the content's anchored
/// position; the content never leaves a gap at either end. The viewport clips its children.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the top (left), 1 at the bottom (right) of the content, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }
            var view = ViewLayout();
            var content = ContentLayout();
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width),
                Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content == null)
            {
                return;
            }
            var view = ViewLayout();
            var content = ContentLayout();
            float dx = Horizontal ? view.X - (value.X * (content.Width - view.Width)) - content.X : 0;
            float dy = Vertical ? view.Y - (value.Y * (content.Height - view.Height)) - content.Y : 0;
            MoveBy(new Vector2(dx, dy));
        }
    }

    /// <summary>Moves the content by canvas units, within the allowed range; returns the movement made.</summary>
    public Vector2 MoveBy(Vector2 delta)
    {
        if (Content == null)
        {
            return Vector2.Zero;
        }
        var view = ViewLayout();
        var content = ContentLayout();
        var allowed = new Vector2(
            Horizontal ? ClampShift(view.X, view.Width, content.X, content.Width, delta.X) : 0f,
            Vertical ? ClampShift(view.Y, view.Height, content.Y, content.Height, delta.Y) : 0f);
        if (allowed != Vector2.Zero)
        {
            Content.AnchoredPosition += allowed;
            OnValueChanged.Invoke(NormalizedPosition);
        }
        return allowed;
    }

    /// <summary>
    /// The shift along one axis that keeps the content covering the view (or aligned to its start when
    /// the content is smaller): the content's start stays at or before the view's start, its end at or after the view's end.
    /// </summary>
    public static float ClampShift(float viewStart, float viewLength, float contentStart, float contentLength, float shift)
    {
        if (contentLength <= viewLength)
        {
            return viewStart - contentStart;
        }
        float min = viewStart + viewLength - (contentStart + contentLength);
        float max = viewStart - contentStart;
        return Math.Clamp(shift, min, max);
    }

    public void OnBeginDrag(PointerEventData e)
    {
    }

    public void OnDrag(PointerEventData e) => MoveBy(e.Delta / Scale());

    public void OnEndDrag(PointerEventData e)
    {
    }

    public void OnScroll(PointerEventData e)
    {
        // A wheel notch up shows what lies above: the content moves down.
        var d = e.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, d) : new Vector2(d, 0));
    }

    protected internal override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.ClipChildren = true;
        }
    }

    private static float Normalized(float viewStart, float viewLength, float contentStart, float contentLength) =>
        contentLength <= viewLength ? 0f : MathUtil.Clamp01((viewStart - contentStart) / (contentLength - viewLength));

    private UiRect ViewLayout()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return default;
        }
        rect.Resolve(out var layout, out _);
        return layout;
    }

    /// <summary>The content's rectangle in the same layout space as the view (parents between them unscaled).</summary>
    private UiRect ContentLayout()
    {
        Content!.Resolve(out var layout, out _);
        return layout;
    }

    private float Scale() => GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
}
