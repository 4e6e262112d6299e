/*
 * Flattens the active canvases into one back-to-front list of graphics. Collect empties and
 * refills Items: it sorts the canvas roots, then Visit recurses through each one's objects,
 * handing layout, space and clip down. UiSystem applies layout groups before calling Collect, then
 * hit-tests Items from the end so that the topmost graphic wins. The list is one reused instance,
 * so its contents hold only until the next Collect.
 */
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

/// <summary>One graphic in drawing order, with its drawn rectangle and clip in window pixels.</summary>
internal struct UiDrawItem
{
    public Graphic Graphic;
    public UiRect Rect;
    public UiRect Clip;
    public float Scale;
}

/// <summary>
/// Walks the shown canvases in drawing order (ascending sort order, then creation order; parents before
/// children, children in order) and lists each enabled graphic. Reuses its lists: no allocation per frame.
/// </summary>
internal sealed class UiTree
{
    private readonly List<Canvas> _roots = new();

    public List<UiDrawItem> Items { get; } = new();

    public void Collect(List<Canvas> canvases, Vector2 screenSize)
    {
        Items.Clear();
        _roots.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.Owner.ActiveInHierarchy && RectTransform.IsCanvasRoot(canvas.Owner, out _))
            {
                InsertSorted(canvas);
            }
        }
        var screen = UiRect.FromMinMax(Vector2.Zero, screenSize);
        foreach (var canvas in _roots)
        {
            float scale = canvas.ScaleFactor;
            var root = UiRect.FromMinMax(Vector2.Zero, canvas.CanvasSize);
            Visit(canvas.Owner, root, UiSpace.Identity, screen, scale);
        }
    }

    private void InsertSorted(Canvas canvas)
    {
        int i = _roots.Count;
        // With sort orders 0 and 5 listed, a later-created canvas of order 0 steps past the 5,
        // stops at the equal 0 and goes in at index 1.
        while (i > 0 && (_roots[i - 1].SortOrder > canvas.SortOrder
            || (_roots[i - 1].SortOrder == canvas.SortOrder && _roots[i - 1].Sequence > canvas.Sequence)))
        {
            i--;
        }
        _roots.Insert(i, canvas);
    }

    private void Visit(SceneObject obj, UiRect parentLayout, UiSpace parentSpace, UiRect clip, float scale)
    {
        var layout = parentLayout;
        var space = parentSpace;
        var rect = obj.GetComponent<RectTransform>();
        bool isRoot = obj.GetComponent<Canvas>() != null && RectTransform.IsCanvasRoot(obj, out _);
        if (rect != null && !isRoot)
        {
            layout = rect.Layout(parentLayout);
            space = rect.ChildSpace(layout, parentSpace);
        }
        // Only the drawn rectangle is scaled; children receive the unscaled layout, so the factor
        // is applied once at any depth.
        var drawn = space.Apply(layout).Scaled(scale);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                Items.Add(new UiDrawItem { Graphic = g, Rect = drawn, Clip = clip, Scale = scale });
            }
        }
        // Narrowed after this object's own graphics are added, so the clip cuts its descendants
        // but not itself.
        if (rect != null && rect.ClipChildren)
        {
            clip = clip.Intersect(drawn);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            // ActiveSelf is enough here, because Collect checked the root's ancestors and the walk
            // stops at an inactive object.
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(child, layout, space, clip, scale);
            }
        }
    }
}
