/*
 * Builds the interface's objects in code, from bare rectangles up to whole widgets. CreateRect is
 * the base of everything but the canvas: it makes a child object with a RectTransform, and the
 * other methods add an Image, a Label or a control to it. The larger widgets put an Image on their
 * root to take the pointer, add child images and labels for the visible parts, then hand those
 * parts to the Button, Toggle, Slider or ScrollView that drives them. Nothing is remembered
 * between calls, so the caller owns what it gets back and sets its final place and listeners.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>
/// Colours turns the style into a fill and a text colour; CreateButton also reads it for the corner
/// radius and the text shadow.
/// </summary>
public enum ButtonStyle
{
    Primary,
    Positive,
    Negative,
    Secondary,
    /// <summary>
    /// Changes only the look: a button loses its caption because the caption is empty, not because
    /// of this style.
    /// </summary>
    Icon,
}

/// <summary>
/// Makes interface objects for scene builders, in the game's look. Each returns the main component;
/// its object carries a RectTransform to place with Place or Stretch.
/// </summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(string name, int sortOrder = 0, bool navigable = false)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        // The initializer runs before AddComponent is called, so the sort order is already set
        // when the canvas joins its object.
        return obj.AddComponent(new Canvas { SortOrder = sortOrder, Navigable = navigable });
    }

    /// <summary>An empty rectangle (a group or a layout container).</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A rounded card in the panel colour, filling the parent until placed.</summary>
    public static Image CreatePanel(Transform parent, string name, Rgba? color = null, float? cornerRadius = null)
    {
        var rect = CreateRect(parent, name).Stretch();
        // Only null falls back to the palette, so a corner radius of 0 is kept and gives square
        // corners.
        return rect.Owner.AddComponent(new Image
        {
            Color = color ?? UiPalette.Panel,
            CornerRadius = cornerRadius ?? UiPalette.CornerRadius,
            OutlineColor = UiPalette.PanelEdge.WithAlpha(0.6f),
            OutlineWidth = 2f,
        });
    }

    /// <summary>
    /// Unlike a panel or a label, the image is not stretched, so the caller must place it. The
    /// aspect is preserved only when there is a sprite to take it from.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, Sprite? sprite = null, Rgba? color = null)
    {
        var rect = CreateRect(parent, name);
        return rect.Owner.AddComponent(new Image { Sprite = sprite, Color = color ?? Rgba.White, PreserveAspect = sprite != null });
    }

    public static Label CreateLabel(Transform parent, string name, string text, float fontSize = 28f, Rgba? color = null,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        var rect = CreateRect(parent, name).Stretch();
        return rect.Owner.AddComponent(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? UiPalette.Text,
            Align = align,
            Bold = bold,
        });
    }

    /// <summary>A rounded button with a centred caption (child "Text") and, if given, an icon on its left (child "Icon").</summary>
    public static Button CreateButton(Transform parent, string name, string caption, ButtonStyle style = ButtonStyle.Primary,
        Sprite? icon = null, float fontSize = 28f)
    {
        var rect = CreateRect(parent, name);
        rect.SizeDelta = new Vector2(260, 72);
        var (fill, text) = Colours(style);
        // This image on the root is both the background and the button's target graphic. The icon
        // radius of 36 is half the default height of 72, so the ends are fully round at that size.
        var background = rect.Owner.AddComponent(new Image
        {
            Color = fill,
            CornerRadius = style == ButtonStyle.Icon ? 36f : UiPalette.ButtonRadius,
            OutlineColor = Rgba.Hex("#FFFFFF30"),
            OutlineWidth = 2f,
        });
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = background;
        float left = 0;
        if (icon != null)
        {
            var image = CreateImage(rect.Transform, "Icon", icon, text);
            // With no caption the icon sits in the centre and no label is made; otherwise it keeps
            // to the left, 18 in.
            bool iconOnly = caption.Length == 0;
            image.RectTransform.Place(iconOnly ? Anchor.Center : Anchor.Left, iconOnly ? Vector2.Zero : new Vector2(18, 0),
                new Vector2(fontSize * 1.4f, fontSize * 1.4f));
            image.RaycastTarget = false;
            // Room the caption must leave for the icon. At font size 28 the icon is 39.2 wide, so
            // left is 57.2 and the label starts at 65.2; the caption is centred in what remains,
            // not in the whole button.
            left = iconOnly ? 0 : fontSize * 1.4f + 18;
        }
        if (caption.Length > 0)
        {
            var label = CreateLabel(rect.Transform, "Text", caption, fontSize, text, bold: true);
            label.RectTransform.Stretch(left + 8, 4, 8, 4);
            label.ShrinkToFit = true;
            label.Effect = style is ButtonStyle.Primary ? TextEffect.None : TextEffect.Shadow;
        }
        return button;
    }

    /// <summary>A switch: a rounded box with a check mark (child "Checkmark") and an optional caption on its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string caption, bool isOn, float fontSize = 26f)
    {
        var rect = CreateRect(parent, name);
        rect.SizeDelta = new Vector2(300, 56);
        // An invisible image over the whole row, so a click on the caption's side works as well as
        // one on the box.
        rect.Owner.AddComponent(new Image { Color = Rgba.Clear });
        var box = CreateImage(rect.Transform, "Box", null, UiPalette.PanelLight);
        box.CornerRadius = 10;
        box.OutlineColor = UiPalette.PanelEdge;
        box.OutlineWidth = 2;
        box.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(48, 48));
        var check = CreateImage(box.RectTransform.Transform, "Checkmark", null, UiPalette.Positive);
        check.CornerRadius = 6;
        check.RectTransform.Stretch(9, 9, 9, 9);
        check.RaycastTarget = false;
        var toggle = rect.Owner.AddComponent(new Toggle { Checkmark = check.Owner });
        toggle.TargetGraphic = box;
        // Sets the check mark for both states. The IsOn setter would return early for false, the
        // starting value, without touching the mark.
        toggle.SetIsOnWithoutNotify(isOn);
        if (caption.Length > 0)
        {
            var label = CreateLabel(rect.Transform, "Label", caption, fontSize, UiPalette.Text, TextAlign.Left);
            // The box is 48 wide, which leaves a gap of 16 before the caption.
            label.RectTransform.Stretch(64, 0, 0, 0);
        }
        return toggle;
    }

    /// <summary>A slider: a rounded track, its "Fill" from the left and a round "Handle" at the value.</summary>
    public static Slider CreateSlider(Transform parent, string name, float value)
    {
        var rect = CreateRect(parent, name);
        rect.SizeDelta = new Vector2(300, 44);
        // The whole row takes the pointer, so that the thin track is easy to hit.
        rect.Owner.AddComponent(new Image { Color = Rgba.Clear });
        var track = CreateImage(rect.Transform, "Track", null, UiPalette.Track);
        track.CornerRadius = 8;
        // Insets of 14 above and below leave a track 16 high in the 44 row, so the radius of 8
        // rounds its ends fully.
        track.RectTransform.Stretch(0, 14, 0, 14);
        track.RaycastTarget = false;
        var fill = CreateImage(track.RectTransform.Transform, "Fill", null, UiPalette.Accent);
        fill.CornerRadius = 8;
        fill.RectTransform.Stretch();
        // The fill keeps the track's full size; Slider shows the value by changing FillAmount, not
        // the rectangle.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handle = CreateImage(rect.Transform, "Handle", UiIcons.Disc, UiPalette.Text);
        // Slider overwrites the anchors with the value as X, and the centred pivot keeps the
        // handle's middle on that point. At 0 or 1, half of the handle, 18, reaches past the row's
        // end.
        handle.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36, 36), pivot: new Vector2(0.5f, 0.5f));
        handle.RaycastTarget = false;
        var slider = rect.Owner.AddComponent(new Slider { Fill = fill, Handle = handle.RectTransform });
        // Clamps to 0 to 1 (1.4 becomes 1, NaN becomes 0) and moves the fill and handle to match.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A horizontal bar whose child "Fill" is a rounded image filled from the left.</summary>
    public static Image CreateBar(Transform parent, string name, float amount, Rgba? fill = null)
    {
        var rect = CreateRect(parent, name);
        rect.SizeDelta = new Vector2(300, 22);
        rect.Owner.AddComponent(new Image { Color = UiPalette.Track, CornerRadius = 11 });
        var bar = CreateImage(rect.Transform, "Fill", null, fill ?? UiPalette.Accent);
        bar.RectTransform.Stretch(3, 3, 3, 3);
        bar.CornerRadius = 8;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = amount;
        bar.RaycastTarget = false;
        // This is the inner fill, so callers can change FillAmount directly; the rectangle that
        // sizes the whole bar is its parent.
        return bar;
    }

    /// <summary>A clipped list that scrolls vertically (or horizontally); its Content (child of the view) holds the items.</summary>
    public static ScrollView CreateScrollView(Transform parent, string name, bool vertical = true)
    {
        var rect = CreateRect(parent, name);
        rect.SizeDelta = new Vector2(400, 300);
        rect.Owner.AddComponent(new Image { Color = UiPalette.Track, CornerRadius = 12 });
        var content = CreateRect(rect.Transform, "Content");
        if (vertical)
        {
            // Y grows downwards, so the content hangs from the view's top edge and takes its
            // width. Its height starts at 600, twice the view's 300, and nothing here fits it to
            // the items.
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = new Vector2(0.5f, 0);
            content.SizeDelta = new Vector2(0, 600);
        }
        else
        {
            // The same turned sideways: fixed to the left edge, as high as the view and 800 wide
            // to start with.
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(800, 0);
        }
        return rect.Owner.AddComponent(new ScrollView { Content = content, Vertical = vertical, Horizontal = !vertical });
    }

    /// <summary>A full-screen image: transparent blockers stop the pointer, black ones serve fades.</summary>
    public static Image CreateFullScreen(Transform parent, string name, Rgba color, bool blocksPointer = true)
    {
        var rect = CreateRect(parent, name).Stretch();
        return rect.Owner.AddComponent(new Image { Color = color, RaycastTarget = blocksPointer });
    }

    /// <summary>
    /// The first colour fills the background, the second tints both caption and icon. Secondary has
    /// no case of its own and takes the default.
    /// </summary>
    private static (Rgba Fill, Rgba Text) Colours(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (UiPalette.Accent, UiPalette.TextDark),
        ButtonStyle.Positive => (UiPalette.Positive, UiPalette.Text),
        ButtonStyle.Negative => (UiPalette.Negative, UiPalette.Text),
        ButtonStyle.Icon => (UiPalette.PanelLight, UiPalette.Text),
        _ => (UiPalette.PanelLight, UiPalette.Text),
    };
}
