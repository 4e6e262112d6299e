using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

public enum LayoutAxis
{
    Vertical,
    Horizontal,
}

/// <summary>
/// Places the shown children of its rectangle one after another (a list) or in rows of Columns cells
/// (a grid), in child order, from the top-left. Hidden children leave no gap. With FitContent the
/// rectangle grows or shrinks along the axis to hold them, as a scroll view's content should.
/// Layout runs at the start of each frame and after the frame's steps; ForceUpdate runs it now.
/// </summary>
public sealed class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;
    public float Spacing { get; set; } = 8f;
    public float PaddingLeft { get; set; } = 8f;
    public float PaddingTop { get; set; } = 8f;
    public float PaddingRight { get; set; } = 8f;
    public float PaddingBottom { get; set; } = 8f;

    /// <summary>0 for a single line; more for a grid of that many cells a row (a column for horizontal).</summary>
    public int Columns { get; set; }

    /// <summary>The size of each grid cell, in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>In a list, children fill the width (vertical) or height (horizontal) less the padding.</summary>
    public bool StretchChildren { get; set; } = true;

    public bool FitContent { get; set; }

    /// <summary>Lays out every enabled group of the running game now (when code needs positions before the frame ends).</summary>
    public static void ForceUpdate() => UiSystem.For(Engine.Current).ApplyLayouts();

    public void Apply()
    {
        var self = GetComponent<RectTransform>();
        if (self == null)
        {
            return;
        }
        _children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].Owner;
            var rect = child.ActiveSelf && !child.IsDestroyed ? child.GetComponent<RectTransform>() : null;
            if (rect != null)
            {
                _children.Add(rect);
            }
        }
        float extent = Columns > 0 ? LayoutGrid() : LayoutLine();
        if (FitContent)
        {
            var size = self.SizeDelta;
            self.SizeDelta = Axis == LayoutAxis.Vertical ? size with { Y = extent } : size with { X = extent };
        }
    }

    protected internal override void OnEnable()
    {
        var groups = UiSystem.For(Owner.Engine).LayoutGroups;
        if (!groups.Contains(this))
        {
            groups.Add(this);
        }
    }

    protected internal override void OnDisable() => Owner.Engine.GetSystem<UiSystem>()?.LayoutGroups.Remove(this);

    private float LayoutLine()
    {
        bool vertical = Axis == LayoutAxis.Vertical;
        float at = vertical ? PaddingTop : PaddingLeft;
        foreach (var rect in _children)
        {
            var size = rect.SizeDelta;
            float length = vertical ? size.Y : size.X;
            if (StretchChildren)
            {
                // Anchored across the whole width (height), less the padding on both sides.
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = vertical ? new Vector2(1, 0) : new Vector2(0, 1);
                rect.Pivot = Vector2.Zero;
                rect.SizeDelta = vertical ? new Vector2(-(PaddingLeft + PaddingRight), length) : new Vector2(length, -(PaddingTop + PaddingBottom));
                rect.AnchoredPosition = vertical ? new Vector2(PaddingLeft, at) : new Vector2(at, PaddingTop);
            }
            else
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.Zero;
                rect.Pivot = Vector2.Zero;
                rect.AnchoredPosition = vertical ? new Vector2(PaddingLeft, at) : new Vector2(at, PaddingTop);
            }
            at += length + Spacing;
        }
        if (_children.Count > 0)
        {
            at -= Spacing;
        }
        return at + (vertical ? PaddingBottom : PaddingRight);
    }

    private float LayoutGrid()
    {
        bool vertical = Axis == LayoutAxis.Vertical;
        for (int i = 0; i < _children.Count; i++)
        {
            var rect = _children[i];
            int line = i / Columns;
            int cell = i % Columns;
            var slot = vertical ? new Vector2(cell, line) : new Vector2(line, cell);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(PaddingLeft, PaddingTop) + slot * (CellSize + new Vector2(Spacing));
        }
        int lines = (_children.Count + Columns - 1) / Columns;
        float cellLength = vertical ? CellSize.Y : CellSize.X;
        float start = vertical ? PaddingTop : PaddingLeft;
        float end = vertical ? PaddingBottom : PaddingRight;
        return start + Math.Max(0, lines * (cellLength + Spacing) - Spacing) + end;
    }
}
