/*
 * Builds the mode menu and the day and night panel, both returned hidden, and stores in Main the
 * locks, badges, highlights and counter that it switches later. A mode is known by its index in
 * Cards, and that number also picks its colour, its icon, its lock fields and its branch in
 * Choose. A press on an open card goes through Choose to Main, while a locked card's cover takes
 * the press and offers an ad instead. The open-world mode leads on to the day and night panel,
 * where the scene is picked and loaded.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Frontend;

/// <summary>The mode menu's four mode cards with their locks and highlights, the chase story, and the day and night choice.</summary>
internal static class MenuModes
{
    /// <summary>
    /// Key is the prefix of the card's object names; UnlockPlacement is handed to the rewarded ad
    /// call when the card is locked.
    /// </summary>
    private sealed record ModeCard(string Key, string Title, string Blurb, string LockText, string UnlockPlacement);

    /// <summary>
    /// The position is the mode number, so reordering means changing both switches below and the
    /// colour and icon lookups too. Career has no lock text or placement because BuildCard gives
    /// mode 0 no lock.
    /// </summary>
    private static readonly ModeCard[] Cards =
    [
        new("Career", "CAREER", "Timed rides, level by level", "", ""),
        new("OpenWorld", "OPEN WORLD", "Roam the city by day or night", "Finish a parking level", "_Unlock_OpenWorld"),
        new(SceneNames.Parking, "PARKING", "Squeeze into the spot", "Win career level 1", "_Unlock_Parking"),
        new(SceneNames.FreeMode, "FREE RIDE", "No clock, just fares", "Finish one open-world ride", "_Unlock_FreeMode"),
    ];

    public static SceneObject Build(Transform canvas, Main main, MenuContent content)
    {
        var menu = Ui.Fill(canvas, "modesMenu").Owner;
        var t = menu.Transform;
        Ui.Text(t, "ModesTitle", "CHOOSE A MODE", Anchor.Top, new Vector2(0, 96), new Vector2(700, 64), 52f, UiPalette.Text, bold: true);
        main.currentModeSprites = new SceneObject[Cards.Length];
        const float width = 270f, gap = 24f;
        // Centre of the first card in a row centred on the screen. Four cards take 4 * 270 + 3 *
        // 24 = 1152, so the centres lie at -441, -147, 147 and 441.
        float left = -(Cards.Length * width + (Cards.Length - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < Cards.Length; i++)
        {
            BuildCard(t, main, content, i, new Vector2(left + i * (width + gap), 10), new Vector2(width, 340));
        }
        // Reuses the career's level list with its own scene, title and shorter length, all set
        // before Modes opens it. It does not pass through Choose, so no mode number is set and no
        // mode is marked as tried here.
        var chase = Ui.Btn(t, "ChaseStoryBtn", "CHASE STORY  \u2192", Anchor.Bottom, new Vector2(0, -84), new Vector2(420, 70), () =>
        {
            main.SelectMode(SceneNames.Cutscenes);
            main.LevelListFor("CHASE STORY", content.chaseLevels);
            main.Modes("Career");
        }, ButtonStyle.Negative, 30f);
        Icon(chase.Owner.Transform, "ChaseStoryIcon", ModeIcons.Siren, Anchor.Left, new Vector2(16, 0), 50f);
        Ui.Btn(t, "ModesBackBtn", "\u2190 Back", Anchor.TopLeft, new Vector2(20, 16), new Vector2(150, 56), () => main.LoadFunction("Menu"),
            ButtonStyle.Secondary, 24f);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Stacks one card from back to front: highlight, tile, lock cover, badge. All four hang from a
    /// common root, so each can be switched without touching the others.
    /// </summary>
    private static void BuildCard(Transform parent, Main main, MenuContent content, int mode, Vector2 position, Vector2 size)
    {
        var card = Cards[mode];
        var colour = MainMenuScene.ModeColour(mode);
        // Root and highlight are 16 larger than the tile both ways, so a rim of 8 shows around a
        // highlighted card.
        var root = Ui.Group(parent, card.Key + "Card", Anchor.Center, position, size + new Vector2(16, 16));
        var highlight = Ui.Plain(root.Transform, card.Key + "Highlight", Anchor.Center, Vector2.Zero, size + new Vector2(16, 16),
            UiPalette.Accent, 24f);
        main.currentModeSprites[mode] = highlight.Owner;
        var tile = Ui.Btn(root.Transform, card.Key + "Btn", "", Anchor.Center, Vector2.Zero, size, () => Choose(main, content, mode),
            ButtonStyle.Secondary);
        var face = tile.TargetGraphic as Image;
        // The tint is skipped if the button's graphic is not an Image.
        if (face != null)
        {
            face.Color = colour.Scale(0.55f);
        }
        var tt = tile.Owner.Transform;
        Ui.Plain(tt, card.Key + "Band", Anchor.Top, new Vector2(0, 0), new Vector2(size.X, 150), colour, 18f);
        Icon(tt, card.Key + "Icon", ModeIcons.ForMode(mode), Anchor.Top, new Vector2(0, 17), 116f);
        Ui.Text(tt, card.Key + "Title", card.Title, Anchor.Top, new Vector2(0, 172), new Vector2(size.X - 24, 48), 36f, UiPalette.Text, bold: true);
        Ui.Text(tt, card.Key + "Blurb", card.Blurb, Anchor.Top, new Vector2(0, 226), new Vector2(size.X - 30, 70), 22f, UiPalette.TextMuted)
            .Wrap = true;
        // Career is always open, so it gets no cover, unlock button or badge, and Main has no such
        // fields to fill for it.
        if (mode == 0)
        {
            return;
        }
        // With raycast on, the cover takes presses itself. It is the tile's sibling, not its
        // child, so Choose cannot run from this card until Main hides the cover.
        var lockCover = Ui.Plain(root.Transform, card.Key + "Lock", Anchor.Center, Vector2.Zero, size, Rgba.Hex("#121933"), 18f, raycast: true);
        var lt = lockCover.RectTransform.Transform;
        // The cover keeps the mode's name in sight, so a locked card still says what it opens.
        Ui.Text(lt, card.Key + "LockMode", card.Title, Anchor.Top, new Vector2(0, 20), new Vector2(size.X - 24, 44), 32f, UiPalette.Text, bold: true);
        Ui.Text(lt, card.Key + "LockTitle", "LOCKED", Anchor.Top, new Vector2(0, 70), new Vector2(size.X, 50), 40f, UiPalette.Negative, bold: true);
        Ui.Text(lt, card.Key + "LockHint", card.LockText, Anchor.Top, new Vector2(0, 130), new Vector2(size.X - 30, 70), 24f).Wrap = true;
        Ui.Btn(lt, card.Key + "UnlockBtn", "Watch ad to unlock", Anchor.Bottom, new Vector2(0, -20), new Vector2(size.X - 36, 62), () =>
        {
            // Set first, because the ad call gets only the placement name and not the mode it is
            // for.
            main.SetModeNumber(mode);
            main.RewardedAdForUnlockMode(card.UnlockPlacement);
        }, ButtonStyle.Primary, 22f);
        var badge = Ui.Card(root.Transform, card.Key + "NewBadge", Anchor.TopRight, new Vector2(6, -6), new Vector2(90, 40), UiPalette.Negative, 20f);
        Ui.Text(badge.RectTransform.Transform, card.Key + "NewText", "NEW!", Anchor.Center, Vector2.Zero, new Vector2(80, 34), 24f, bold: true);
        badge.Owner.SetActive(false);
        // Mode 0 has already returned, so default stands for mode 3 alone.
        switch (mode)
        {
            case 1:
                main.openWorldLockPanel = lockCover.Owner;
                main.openWorldUnlockParticle = badge.Owner;
                break;
            case 2:
                main.parkingLockPanel = lockCover.Owner;
                main.parkingUnlockParticle = badge.Owner;
                break;
            default:
                main.freeModeLockPanel = lockCover.Owner;
                main.freeModeUnlockParticle = badge.Owner;
                break;
        }
    }

    /// <summary>A picture that lets presses through to the card or button under it.</summary>
    private static void Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var picture = UiFactory.CreateImage(parent, name, sprite, Rgba.Hex("#FFFFFFE6"));
        picture.RaycastTarget = false;
        picture.RectTransform.Place(anchor, position, new Vector2(size, size));
    }

    /// <summary>
    /// Click handler of an open card. The number and the tried mark are set before any screen
    /// changes, then each mode takes its own route.
    /// </summary>
    private static void Choose(Main main, MenuContent content, int mode)
    {
        main.SetModeNumber(mode);
        main.ModeTried(mode);
        switch (mode)
        {
            case 0:
                // The career has to name its scene and size the list before Modes shows it, since
                // the chase story may have left other values there.
                main.SelectMode(SceneNames.CareerDayScene);
                main.LevelListFor("CAREER", content.LevelCount);
                main.Modes("Career");
                break;
            case 1:
                // No scene is chosen yet; the day and night cards do that.
                main.Modes("OpenWorld");
                break;
            case 2:
                main.Modes(SceneNames.Parking);
                break;
            default:
                main.Modes(SceneNames.FreeMode);
                break;
        }
    }

    /// <summary>
    /// Builds the panel with the two time cards, the lock over the night card and the offer that
    /// opens it. Like Build, it returns the panel hidden.
    /// </summary>
    public static SceneObject DayNight(Transform canvas, Main main, MenuContent content)
    {
        var panel = Ui.Fill(canvas, "dayNightPanel").Owner;
        var t = panel.Transform;
        Ui.Text(t, "DayNightTitle", "OPEN WORLD", Anchor.Top, new Vector2(0, 96), new Vector2(700, 64), 52f, UiPalette.Text, bold: true);
        TimeCard(t, "DayBtn", "DAY", "Busy streets, bright skies", new Vector2(-200, 20), Rgba.Hex("#F5B83D"), () =>
        {
            // The scene must be selected first, as LoadNextScene takes no argument.
            main.SelectMode(content.daySceneName);
            main.LoadNextScene();
        });
        // The card's transform is kept because the lock is placed inside it.
        var night = TimeCard(t, "NightBtn", "NIGHT", "Neon, lamps and late fares", new Vector2(200, 20), Rgba.Hex("#3D4FA8"), () =>
        {
            main.SelectMode(content.nightSceneName);
            main.LoadNextScene();
        });

        // As large as the night card and on top of it, so while it is active a press opens the
        // offer instead of loading the scene. The panel field is read at press time, as it is only
        // filled further down.
        var lockButton = Ui.Btn(night, "nightModeLockBtn", "", Anchor.Center, Vector2.Zero, new Vector2(340, 380), () =>
            main.nightModeUnlockPanel?.SetActive(true), ButtonStyle.Secondary);
        if (lockButton.TargetGraphic is Image cover)
        {
            cover.Color = Rgba.Hex("#0B1020F4");
        }
        var lt = lockButton.Owner.Transform;
        Ui.Text(lt, "NightLockMode", "NIGHT", Anchor.Top, new Vector2(0, 24), new Vector2(300, 50), 40f, UiPalette.Text, bold: true);
        Ui.Text(lt, "NightLockTitle", "LOCKED", Anchor.Top, new Vector2(0, 80), new Vector2(300, 50), 40f, UiPalette.Negative, bold: true);
        Ui.Text(lt, "NightLockHint", "Watch 2 videos or finish 10 rides", Anchor.Top, new Vector2(0, 140), new Vector2(300, 70), 24f).Wrap = true;
        main.unlockVideoCount = Ui.Text(lt, "unlockVideoCount", "0/2", Anchor.Bottom, new Vector2(0, -40), new Vector2(200, 70), 56f,
            UiPalette.Accent, bold: true);
        main.nightModeLockBtn = lockButton.Owner;

        // Hangs from the canvas and not from this panel, so hiding the panel does not hide the
        // offer.
        var (offer, card) = MenuScreens.Modal(canvas, "nightModeUnlockPanel", "Unlock the night", new Vector2(560, 340));
        Ui.Text(card, "NightOfferText", "Each video brings the night city closer: two open it for good.", Anchor.Top, new Vector2(0, 110),
            new Vector2(480, 90), 28f).Wrap = true;
        Ui.Btn(card, "WatchNightAdBtn", "Watch video", Anchor.Bottom, new Vector2(-120, -30), new Vector2(220, 66),
            () => main.RewardedAdForUnlockNightMode("_NightMode_Unlock"), ButtonStyle.Positive, 26f);
        Ui.Btn(card, "CloseNightOfferBtn", "Not now", Anchor.Bottom, new Vector2(120, -30), new Vector2(200, 66),
            () => offer.SetActive(false), ButtonStyle.Secondary, 26f);
        main.nightModeUnlockPanel = offer;

        Ui.Btn(t, "DayNightBackBtn", "\u2190 Back", Anchor.TopLeft, new Vector2(20, 16), new Vector2(150, 56), () => main.LoadFunction("Modes"),
            ButtonStyle.Secondary, 24f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes one large time button with a plain sky and sun drawn on it, and returns its transform
    /// so that the caller can add to it.
    /// </summary>
    private static Transform TimeCard(Transform parent, string name, string title, string blurb, Vector2 position, Rgba colour, Action onClick)
    {
        var button = Ui.Btn(parent, name, "", Anchor.Center, position, new Vector2(340, 380), onClick, ButtonStyle.Secondary);
        if (button.TargetGraphic is Image face)
        {
            face.Color = colour.Scale(0.5f);
        }
        var t = button.Owner.Transform;
        Ui.Plain(t, name + "Sky", Anchor.Top, Vector2.Zero, new Vector2(340, 220), colour, 18f);
        // The title decides the colour: exactly "DAY" gives a yellow sun, anything else a pale
        // moon.
        Ui.Plain(t, name + "Sun", Anchor.Top, new Vector2(0, 50), new Vector2(110, 110), title == "DAY" ? Rgba.Hex("#FFE680") : Rgba.Hex("#E8ECFF"), 55f);
        Ui.Text(t, name + "Title", title, Anchor.Top, new Vector2(0, 240), new Vector2(300, 56), 44f, UiPalette.Text, bold: true);
        Ui.Text(t, name + "Blurb", blurb, Anchor.Top, new Vector2(0, 300), new Vector2(300, 60), 22f, UiPalette.TextMuted).Wrap = true;
        return t;
    }
}
