/*
 * Lays sample widgets out on one canvas so that they can be looked over together. BuildScene adds
 * a camera and then calls Build, which places the controls, HUD texts, ride list and icon buttons,
 * and then has BuildIcons and BuildPortraits fill their own cards. The buttons get their toast
 * listeners before the story card exists, so the order inside Build matters. From then on
 * GalleryStoryLoop runs by itself in Update, replacing its card each time the card has gone
 * inactive.
 */
using System.Numerics;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>The interface half of the gallery: one of every widget kind, icon and portrait.</summary>
public static class GalleryWidgets
{
    /// <summary>Scene WidgetGallery: only the widgets over a plain backdrop, for looking at the interface alone.</summary>
    public static void BuildScene()
    {
        // Build makes no camera, so this scene has to bring its own for the plain backdrop.
        new SceneObject("Main Camera").AddComponent(new Camera { Background = Rgba.Hex("#5C7FA8") });
        Build();
    }

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("GalleryCanvas");
        canvas.Navigable = true;
        var root = canvas.Transform;

        // Left card: buttons, a toggle and bars.
        var card = UiFactory.CreatePanel(root, "ControlsCard");
        // Place takes an anchor, an offset and a size, with y growing downwards, so cards held to
        // the right or bottom edge use negative offsets. The rows below are set by hand: the last,
        // the bar, ends at 374 + 24 = 398 of the card's 420, so another row needs a taller card.
        card.RectTransform.Place(Anchor.TopLeft, new Vector2(24, 24), new Vector2(400, 420));
        var title = UiFactory.CreateLabel(card.Transform, "ControlsTitle", "Controls", 34, UiPalette.Accent, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 14), new Vector2(360, 44));
        var play = UiFactory.CreateButton(card.Transform, "PlayButton", "PLAY");
        play.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, 70), new Vector2(300, 72));
        var ok = UiFactory.CreateButton(card.Transform, "AcceptButton", "Accept", ButtonStyle.Positive);
        ok.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(-80, 156), new Vector2(150, 60));
        var no = UiFactory.CreateButton(card.Transform, "CancelButton", "Cancel", ButtonStyle.Negative);
        no.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(80, 156), new Vector2(150, 60));
        var locked = UiFactory.CreateButton(card.Transform, "LockedButton", "Locked", ButtonStyle.Secondary);
        locked.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, 230), new Vector2(300, 60));
        locked.Interactable = false;
        var toggle = UiFactory.CreateToggle(card.Transform, "MusicToggle", "Music", isOn: true);
        toggle.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, 304), new Vector2(300, 52));
        var bar = UiFactory.CreateBar(card.Transform, "FuelBar", 0.65f, UiPalette.Positive);
        // CreateBar hands back an inner element of the bar, so the placement goes to its parent,
        // which holds the whole bar.
        bar.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(0, 374), new Vector2(300, 24));

        // Middle: HUD texts over a bright strip, to show they stay readable.
        var strip = UiFactory.CreateImage(root, "BrightStrip", null, Rgba.Hex("#F4F1E8"));
        // Made before the two labels so that they lie over it; it runs from 24 to 174 down the
        // screen and they take 34 to 94 and 104 to 164.
        strip.RectTransform.Place(Anchor.Top, new Vector2(0, 24), new Vector2(400, 150));
        var money = UiFactory.CreateLabel(root, "MoneyText", "$ 12 450", 44, UiPalette.Money, bold: true);
        money.Effect = TextEffect.Outline;
        money.RectTransform.Place(Anchor.Top, new Vector2(0, 34), new Vector2(400, 60));
        var hint = UiFactory.CreateLabel(root, "HintText", "Drive to the pickup point", 26);
        hint.RectTransform.Place(Anchor.Top, new Vector2(0, 104), new Vector2(400, 60));

        var track = UiFactory.CreateImage(root, "RadialTrack", UiIcons.RingShape, UiPalette.Track);
        track.RectTransform.Place(Anchor.Top, new Vector2(-120, 200), new Vector2(120, 120));
        // A child stretched over the track, so both rings coincide and the 30% left unfilled shows
        // the track's colour.
        var pie = UiFactory.CreateImage(track.Transform, "RadialTimer", UiIcons.RingShape, UiPalette.Accent);
        pie.FillMethod = FillMethod.Radial;
        pie.FillAmount = 0.7f;
        pie.RectTransform.Stretch();
        var clock = UiFactory.CreateImage(track.Transform, "RadialClock", UiIcons.Clock, UiPalette.Text);
        clock.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(54, 54));
        var scroll = UiFactory.CreateScrollView(root, "RideList");
        scroll.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(90, 200), new Vector2(220, 220));
        // Six rows of 56 need at least 336 of height against the view's 220, so the list has
        // something to scroll.
        scroll.Content!.Owner.AddComponent(new LayoutGroup { FitContent = true });
        for (int i = 0; i < 6; i++)
        {
            var row = UiFactory.CreatePanel(scroll.Content.Transform, "Row" + i, UiPalette.PanelLight, 10);
            row.RectTransform.SizeDelta = new Vector2(0, 56);
            // Rides are numbered from 1 while i starts at 0: the first row reads "Ride 1   $120",
            // the last "Ride 6   $295".
            var text = UiFactory.CreateLabel(row.Transform, "RowText" + i, "Ride " + (i + 1) + "   $" + (120 + i * 35), 24);
            text.RectTransform.Stretch(12, 0, 12, 0);
            text.Align = TextAlign.Left;
        }

        // Round icon buttons, as the HUD's pause and settings controls.
        var icons = new[] { ("PauseButton", UiIcons.Pause), ("SettingsButton", UiIcons.Settings), ("SoundButton", UiIcons.Sound),
            ("MusicButton", UiIcons.Music), ("VibrationButton", UiIcons.Vibration), ("HomeButton", UiIcons.Home) };
        for (int i = 0; i < icons.Length; i++)
        {
            // A step of 66 leaves 10 between buttons 56 wide. The row starts at 446, clear of the
            // controls card, which ends at 24 + 400 = 424.
            var b = UiFactory.CreateButton(root, icons[i].Item1, "", ButtonStyle.Icon, icons[i].Item2, 30);
            b.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(446 + i * 66, 428), new Vector2(56, 56));
        }

        Toast.Show("Ride accepted: Amara pays $120", ToastLength.Long);
        // Pressing a control here only says which one it was.
        foreach (var button in canvas.Owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // The foreach variable is new on each pass, so each listener names its own button.
            // Only buttons that exist by now are wired; the story card's skip button comes later
            // and keeps just its own action.
            button.OnClick.AddPersistentListener(() => Toast.Show(button.Owner.Name));
        }

        BuildIcons(root);
        BuildPortraits(root);

        // The story card types its text as a level's closing story does, and starts again once it hides.
        root.Owner.AddComponent(new GalleryStoryLoop { Parent = root });
    }

    /// <summary>
    /// Lays the icons out in rows of six, each glyph on a tile of its own. The sixth column ends at
    /// 16 + 5 * 62 + 54 = 380 of the card's 400, and four rows end at 240 of 250, so more than 24
    /// icons would run past the card.
    /// </summary>
    private static void BuildIcons(Transform root)
    {
        var card = UiFactory.CreatePanel(root, "IconsCard");
        card.RectTransform.Place(Anchor.TopRight, new Vector2(-24, 24), new Vector2(400, 250));
        var icons = UiIcons.All;
        for (int i = 0; i < icons.Count; i++)
        {
            var (name, sprite) = icons[i];
            var tile = UiFactory.CreateImage(card.Transform, "Icon" + name, null, UiPalette.PanelLight);
            tile.CornerRadius = 12;
            tile.RectTransform.Place(Anchor.TopLeft, new Vector2(16 + (i % 6) * 62, 16 + (i / 6) * 58), new Vector2(54, 50));
            // The tint goes by the icon's name; a name not listed here gets the plain text colour.
            var colour = name switch
            {
                "Money" => UiPalette.Money,
                "Star" => UiPalette.Star,
                nameof(UiIcons.Fuel) => UiPalette.Accent,
                "Lock" => UiPalette.TextMuted,
                "Close" => UiPalette.Negative,
                "Check" => UiPalette.Positive,
                _ => UiPalette.Text,
            };
            var icon = UiFactory.CreateImage(tile.Transform, "Glyph" + name, sprite, colour);
            icon.RectTransform.Stretch(9, 7, 9, 7);
            icon.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Read by portrait index, so there must be at least Portraits.Count * 2 names or
    /// BuildPortraits fails with an index out of range. Even places go with women's portraits and
    /// odd places with men's.
    /// </summary>
    private static readonly string[] PassengerNames =
    [
        "Amara", "Ben", "Chloe", "Dev", "Elena", "Farid", "Grace", "Hugo", "Ines", "Jonas", "Kira", "Leo",
        "Maya", "Nico", "Olga", "Pavel", "Rosa", "Sam", "Tara", "Umar", "Vera", "Wes", "Yuki", "Zane",
    ];

    /// <summary>
    /// Lays the portraits out in rows of twelve with a name under each. The twelfth ends at 14 + 11
    /// * 67 + 62 = 813 of the card's 828.
    /// </summary>
    private static void BuildPortraits(Transform root)
    {
        var card = UiFactory.CreatePanel(root, "PortraitsCard");
        card.RectTransform.Place(Anchor.BottomRight, new Vector2(-24, -24), new Vector2(828, 210));
        for (int i = 0; i < Portraits.Count * 2; i++)
        {
            // Women and men alternate, two indexes to each number: i = 4 gives Woman(2) and i = 5
            // gives Man(2).
            var sprite = i % 2 == 0 ? Portraits.Woman(i / 2) : Portraits.Man(i / 2);
            var image = UiFactory.CreateImage(card.Transform, "Portrait" + i, sprite);
            image.RectTransform.Place(Anchor.TopLeft, new Vector2(14 + (i % 12) * 67, 12 + (i / 12) * 96), new Vector2(62, 90));
            image.PreserveAspect = false;
            // Replaces the height of 90 given to Place, so the picture is square and the rest of
            // the 96 row step is left for the name.
            image.RectTransform.SizeDelta = new Vector2(62, 62);
            var name = UiFactory.CreateLabel(image.Transform, "PortraitName" + i, PassengerNames[i], 15, UiPalette.TextMuted);
            name.RectTransform.Place(Anchor.Bottom, new Vector2(0, 22), new Vector2(66, 20), new Vector2(0.5f, 1));
            name.ShrinkToFit = true;
        }
    }
}

/// <summary>Keeps a typewriter story card going in the gallery: a fresh card whenever the last one hid itself.</summary>
public sealed class GalleryStoryLoop : Component
{
    /// <summary>
    /// Has to be longer than one line of the label, which is 400 - 2 * 20 = 360 wide, for the
    /// wrapping to show.
    /// </summary>
    public const string Story = "Long texts wrap inside their card. Pick up the passenger at the corner and drop her at the station before the clock runs out.";

    /// <summary>
    /// While this is null, Update does nothing.
    /// </summary>
    public Transform? Parent { get; set; }
    /// <summary>
    /// The card built last, kept after it hides so that Update can destroy it; null until the first
    /// one is built.
    /// </summary>
    private SceneObject? _card;

    protected override void Update()
    {
        if (Parent == null || (_card != null && _card.ActiveSelf))
        {
            return;
        }
        if (_card != null)
        {
            // A card that hid itself is only inactive, so without this a dead card would stay
            // under the parent after every round.
            World.Destroy(_card);
        }
        _card = Build(Parent);
    }

    /// <summary>
    /// Builds one card with its own typewriter and returns the object whose active state Update
    /// watches.
    /// </summary>
    private static SceneObject Build(Transform root)
    {
        var card = UiFactory.CreatePanel(root, "TextCard");
        card.RectTransform.Place(Anchor.BottomLeft, new Vector2(24, -24), new Vector2(400, 200));
        var wrapped = UiFactory.CreateLabel(card.Transform, "WrappedText", " ", 22, UiPalette.TextMuted, TextAlign.TopLeft);
        wrapped.Wrap = true;
        // The bottom inset of 58 keeps the text off the skip button, which takes up 12 + 40 = 52
        // from the card's lower edge.
        wrapped.RectTransform.Stretch(20, 18, 20, 58);
        var skip = UiFactory.CreateButton(card.Transform, "SkipStoryButton", "SKIP", ButtonStyle.Secondary, fontSize: 20);
        skip.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-16, -12), new Vector2(110, 40), pivot: new Vector2(1, 1));
        var typer = card.Owner.AddComponent(new Curbside.Missions.Dialogue.TypeWriterEffect { infoText = wrapped, successStory = Story, skipButton = skip.Owner });
        skip.OnClick.AddPersistentListener(typer.SkipTexrt);
        return card.Owner;
    }
}
