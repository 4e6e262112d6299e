/*
 * Wraps UiFactory so that a menu element can be created, placed and returned in one call. Parent,
 * name, anchor, position and size come in the same order across the placed helpers, and Bar is
 * composed from Group, Text and Plain. SoundPlayer stands apart: it creates the scene's two audio
 * objects and returns nothing. The class keeps no state, so the returned object is the caller's
 * handle for later changes.
 */
using System.Numerics;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Scenes.Frontend;

/// <summary>Short hands for the menu and garage builders: placed cards, labels and buttons.</summary>
internal static class Ui
{
    /// <summary>
    /// Creates a bare rectangle that draws nothing itself; children placed in it are anchored to
    /// its edges and move with it.
    /// </summary>
    public static RectTransform Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.CreateRect(parent, name);
        rect.Place(anchor, position, size);
        return rect;
    }

    public static RectTransform Fill(Transform parent, string name) => UiFactory.CreateRect(parent, name).Stretch();

    /// <summary>
    /// A null colour is passed on, which leaves the choice to CreatePanel.
    /// </summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null,
        float radius = 18f)
    {
        var image = UiFactory.CreatePanel(parent, name, colour, radius);
        image.RectTransform.Place(anchor, position, size);
        return image;
    }

    /// <summary>
    /// Ignores the pointer by default, so decoration laid over a control does not take its clicks.
    /// Pass raycast: true for an image that serves as a button.
    /// </summary>
    public static Image Plain(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour,
        float radius = 0f, bool raycast = false)
    {
        var image = UiFactory.CreateImage(parent, name, null, colour);
        image.RectTransform.Place(anchor, position, size);
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// ShrinkToFit makes fontSize an upper limit: text too long for the given size is drawn
    /// smaller, so the size must be real room and not a rough guess.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Rgba? colour = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = UiFactory.CreateLabel(parent, name, text, fontSize, colour, align, bold);
        label.RectTransform.Place(anchor, position, size);
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>
    /// The listener is added to the returned button's OnClick, so callers can attach more without
    /// replacing this one.
    /// </summary>
    public static Button Btn(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, ButtonStyle style = ButtonStyle.Primary, float fontSize = 28f)
    {
        var button = UiFactory.CreateButton(parent, name, caption, style, null, fontSize);
        button.GetComponent<RectTransform>()!.Place(anchor, position, size);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A labelled bar: caption on the left, the track with its "next" fill under the current fill.</summary>
    public static (Image Fill, Image Next) Bar(Transform parent, string name, string caption, Vector2 position, float width, Rgba colour)
    {
        // The row is 44 high: the caption takes 0 to 20 and the track 24 to 40.
        var row = Group(parent, name, Anchor.TopLeft, position, new Vector2(width, 44));
        Text(row.Transform, name + "Caption", caption, Anchor.TopLeft, Vector2.Zero, new Vector2(width, 20), 18f,
            UiPalette.TextMuted, TextAlign.Left, bold: true);
        var track = Plain(row.Transform, name + "Track", Anchor.TopLeft, new Vector2(0, 24), new Vector2(width, 16), UiPalette.Track, 8f);
        // Created before the current fill so that it is drawn beneath it; swapped, the pale colour
        // would tint the solid one.
        var next = Plain(track.RectTransform.Transform, name + "Next", Anchor.TopLeft, Vector2.Zero, new Vector2(width, 16),
            colour.WithAlpha(0.35f), 8f);
        // Stretching ties the image to the track's size, replacing the placement just given.
        // FillAmount is not set here, so the caller sets it along with the current fill's, which
        // starts at 0.
        next.RectTransform.Stretch();
        next.FillMethod = FillMethod.Horizontal;
        var fill = Plain(track.RectTransform.Transform, name + "Fill", Anchor.TopLeft, Vector2.Zero, new Vector2(width, 16), colour, 8f);
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return (fill, next);
    }

    /// <summary>The scene's sound player with its click and its music player, both following their settings.</summary>
    public static void SoundPlayer()
    {
        // The AudioSource is added before the component that goes with it, so it is already on the
        // object when SoundBase, and below MusicBase, arrives. Separate objects give clicks and
        // looping music a source each.
        var sound = new SceneObject("SoundBase");
        sound.AddComponent(new AudioSource());
        sound.AddComponent(new SoundBase { Click = FrontendArt.Click });
        var music = new SceneObject("MusicBase");
        music.AddComponent(new AudioSource { Clip = GameSounds.MusicDowntown, Loop = true, PlayOnAwake = true });
        music.AddComponent(new MusicBase { music = GameSounds.Music });
    }

    /// <summary>
    /// Returns the same object, so a builder's result can be hidden within the expression that
    /// stores it.
    /// </summary>
    public static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
