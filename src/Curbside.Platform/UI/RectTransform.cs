using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

/// <summary>
/// The layout rectangle of an interface object, relative to its parent's rectangle, in canvas units
/// (the 1280×720 reference, y down: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right).
/// The anchors mark a region of the parent; the rectangle is that region grown by SizeDelta, placed so
/// that its pivot sits AnchoredPosition away from the anchors' pivot point. The object's transform scale
/// (x, y) scales the rectangle and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Hides what the children draw outside this rectangle and stops their hits there.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Anchors both corners to one point of the parent and sets a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>The rectangle as drawn, in canvas units, computed through the parents now.</summary>
    public UiRect Rect
    {
        get
        {
            Resolve(out var layout, out var space);
            return space.Apply(layout);
        }
    }

    /// <summary>The rectangle as drawn, in window pixels.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            return Rect.Scaled(canvas?.ScaleFactor ?? 1f);
        }
    }

    /// <summary>The pivot as drawn, in canvas units (the object's "position" in the interface).</summary>
    public Vector2 PivotPoint
    {
        get
        {
            Resolve(out var layout, out var space);
            return space.Apply(layout.Min + layout.Size * Pivot);
        }
    }

    /// <summary>A canvas point relative to this rectangle's pivot, in its own units (its scale undone).</summary>
    public Vector2 InverseTransformPoint(Vector2 canvasPoint)
    {
        Resolve(out var layout, out var space);
        var own = ChildSpace(layout, space);
        var local = (canvasPoint - own.Offset) / own.Scale;
        return local - (layout.Min + layout.Size * Pivot);
    }

    /// <summary>The width and height that layout gives this rectangle, before any scale.</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out var layout, out _);
            return layout.Size;
        }
    }

    /// <summary>This rectangle laid out inside a parent rectangle, before scale (canvas units).</summary>
    public UiRect Layout(UiRect parent)
    {
        var min = parent.Min + AnchorMin * parent.Size;
        var max = parent.Min + AnchorMax * parent.Size;
        var size = max - min + SizeDelta;
        var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        var topLeft = pivotPoint - size * Pivot;
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The space in which this object's children are laid out: its own scale about its pivot.</summary>
    internal UiSpace ChildSpace(UiRect layout, UiSpace parentSpace)
    {
        var s = Transform.LocalScale;
        if (s.X == 1f && s.Y == 1f)
        {
            return parentSpace;
        }
        var pivot = layout.Min + layout.Size * Pivot;
        return parentSpace.Then(new Vector2(s.X, s.Y), pivot);
    }

    /// <summary>This rectangle's layout and the space it is drawn in, through the parent chain.</summary>
    internal void Resolve(out UiRect layout, out UiSpace space)
    {
        var parentRect = ParentLayout(out var parentSpace);
        layout = Layout(parentRect);
        space = ChildSpace(layout, parentSpace);
    }

    private UiRect ParentLayout(out UiSpace space)
    {
        space = UiSpace.Identity;
        if (IsCanvasRoot(Owner, out var own))
        {
            return UiRect.FromMinMax(Vector2.Zero, own!.CanvasSize);
        }
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (IsCanvasRoot(t.Owner, out var canvas))
            {
                return UiRect.FromMinMax(Vector2.Zero, canvas!.CanvasSize);
            }
            var rect = t.Owner.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.Resolve(out var layout, out space);
                return layout;
            }
        }
        return new UiRect(0, 0, 1280, 720);
    }

    internal static bool IsCanvasRoot(SceneObject obj, out Canvas? canvas)
    {
        canvas = obj.GetComponent<Canvas>();
        return canvas != null && obj.Transform.Parent?.Owner.GetComponentInParent<Canvas>() == null;
    }
}

/// <summary>Maps layout positions to drawn positions: p × Scale + Offset.</summary>
internal readonly record struct UiSpace(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiSpace Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This space after a scale about a point given in layout units.</summary>
    public UiSpace Then(Vector2 scale, Vector2 about) => new(Scale * scale, Apply(about - about * scale));
}

/// <summary>Common anchor points, y down.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
