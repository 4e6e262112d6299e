/*
 * Builds the menu's panels in code under a canvas the caller supplies, and wires their buttons to
 * the Main passed in. CoinsOffer and ExitPanel start from Modal, which supplies the dimming
 * blocker, the titled card and the hidden state; SettingsPanel builds on it too. Loading makes its
 * own full-screen panel instead. Callers keep the returned objects in order to show, hide or
 * update them, since no state is held here; TopBar returns nothing and leaves its result in
 * main.currency.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Frontend;

/// <summary>The menu's title screen, top bar, offers, exit and loading panels (its settings screen is <see cref="SettingsPanel"/>).</summary>
internal static class MenuScreens
{
    /// <summary>
    /// The money label is stored in main.currency, so code that shows the balance writes to that
    /// field. The cash pill (250) and the settings button (150) share a group 420 wide, which
    /// leaves 20 between them.
    /// </summary>
    public static void TopBar(Transform canvas, Main main)
    {
        var bar = Ui.Group(canvas, "TopBar", Anchor.TopRight, new Vector2(-20, 16), new Vector2(420, 64));
        var cash = Ui.Card(bar.Transform, "CashPill", Anchor.Left, Vector2.Zero, new Vector2(250, 56), UiPalette.Panel, 28f);
        // A corner radius of 18 on a 36 by 36 square rounds it into a disc. The "$" has the same
        // place and size and is created afterwards, so it is drawn on top.
        Ui.Plain(cash.RectTransform.Transform, "CoinIcon", Anchor.Left, new Vector2(10, 0), new Vector2(36, 36), UiPalette.Accent, 18f);
        Ui.Text(cash.RectTransform.Transform, "CoinMark", "$", Anchor.Left, new Vector2(10, 0), new Vector2(36, 36), 24f, UiPalette.TextDark, bold: true);
        // Shows "0" until the balance is written. It spans 56 to 186 across the pill, and the plus
        // button starts at 250 - 6 - 48 = 196, so longer amounts shrink rather than run under the
        // button.
        main.currency = Ui.Text(cash.RectTransform.Transform, "currency", "0", Anchor.Left, new Vector2(56, 0), new Vector2(130, 40), 30f,
            UiPalette.Money, TextAlign.Left, bold: true);
        // WatchVideoPanel is read at the click, not now, so the top bar can be built before the
        // offer panel; while the field is null the click does nothing.
        Ui.Btn(cash.RectTransform.Transform, "AddCoinsBtn", "+", Anchor.Right, new Vector2(-6, 0), new Vector2(48, 44),
            () => main.WatchVideoPanel?.SetActive(true), ButtonStyle.Positive, 30f);
        Ui.Btn(bar.Transform, "SettingsBtn", "Settings", Anchor.Right, Vector2.Zero, new Vector2(150, 56), main.OpenSettings,
            ButtonStyle.Secondary, 24f);
    }

    /// <summary>
    /// Returns the menu's root object, left active unlike the Modal and Loading panels, so hiding
    /// it is up to the caller.
    /// </summary>
    public static SceneObject TitleMenu(Transform canvas, Main main)
    {
        var menu = Ui.Fill(canvas, "mainMenu").Owner;
        var t = menu.Transform;
        Ui.Plain(t, "TitleShade", Anchor.Left, Vector2.Zero, new Vector2(620, 2000), UiPalette.Backdrop);
        Ui.Text(t, "GameTitle", "CURBSIDE", Anchor.TopLeft, new Vector2(70, 130), new Vector2(520, 110), 104f, UiPalette.Accent,
            TextAlign.Left, bold: true);
        Ui.Text(t, "GameSubtitle", "City rides, one fare at a time", Anchor.TopLeft, new Vector2(74, 240), new Vector2(520, 40), 30f,
            UiPalette.Text, TextAlign.Left);
        Ui.Btn(t, "PlayBtn", "PLAY", Anchor.TopLeft, new Vector2(70, 320), new Vector2(360, 96), () => main.LoadFunction("Modes"),
            ButtonStyle.Primary, 44f);
        // Three buttons of 170 start at 70, 255 and 440, with gaps of 15. The last ends at 610,
        // just inside the title shade's width of 620; a wider row would run out over the scene.
        Ui.Btn(t, "PrivacyBtn", "Privacy", Anchor.TopLeft, new Vector2(70, 450), new Vector2(170, 56), main.PrivacyPolicyLink,
            ButtonStyle.Secondary, 22f);
        Ui.Btn(t, "RateUsBtn", "Rate us", Anchor.TopLeft, new Vector2(255, 450), new Vector2(170, 56), main.RateUsLink,
            ButtonStyle.Secondary, 22f);
        Ui.Btn(t, "MoreGamesBtn", "More games", Anchor.TopLeft, new Vector2(440, 450), new Vector2(170, 56), main.MoreGames,
            ButtonStyle.Secondary, 22f);
        Ui.Btn(t, "ExitBtn", "Quit", Anchor.TopLeft, new Vector2(20, 16), new Vector2(120, 56), main.OnClickExit, ButtonStyle.Negative, 24f);
        return menu;
    }

    /// <summary>
    /// The coins value only fills the caption. The click passes a placement name and no amount, so
    /// the caller must give the same figure that the reward pays out.
    /// </summary>
    public static SceneObject CoinsOffer(Transform canvas, Main main, int coins)
    {
        var (panel, card) = Modal(canvas, "WatchVideoPanel", "Free cash", new Vector2(560, 360));
        Ui.Text(card, "CoinsOfferText", $"Watch a short video and get ${coins}.", Anchor.Top, new Vector2(0, 120), new Vector2(480, 80), 30f);
        Ui.Btn(card, "WatchCoinsAdBtn", "Watch video", Anchor.Bottom, new Vector2(-120, -30), new Vector2(220, 66),
            () => main.RewardedAdForCoins("_Menu_Coins"), ButtonStyle.Positive, 26f);
        // Closes the offer directly through the captured panel, without going through Main.
        Ui.Btn(card, "CloseCoinsBtn", "Not now", Anchor.Bottom, new Vector2(120, -30), new Vector2(200, 66),
            () => panel.SetActive(false), ButtonStyle.Secondary, 26f);
        return panel;
    }

    /// <summary>
    /// Both answers go to Main and neither handler here hides the panel, so closing it on "Stay"
    /// rests with OnClickNoExit.
    /// </summary>
    public static SceneObject ExitPanel(Transform canvas, Main main)
    {
        var (panel, card) = Modal(canvas, "exitPanel", "Leave the city?", new Vector2(520, 300));
        Ui.Text(card, "ExitText", "Your progress is saved.", Anchor.Top, new Vector2(0, 110), new Vector2(460, 50), 28f, UiPalette.TextMuted);
        Ui.Btn(card, "QuitYesBtn", "Quit", Anchor.Bottom, new Vector2(-120, -30), new Vector2(200, 66), main.OnQuit, ButtonStyle.Negative);
        Ui.Btn(card, "QuitNoBtn", "Stay", Anchor.Bottom, new Vector2(120, -30), new Vector2(200, 66), main.OnClickNoExit, ButtonStyle.Positive);
        return panel;
    }

    /// <summary>
    /// The bar and the percentage are returned separately and nothing links them, so the caller has
    /// to update both as loading advances. The name is also the prefix of the child objects' names.
    /// </summary>
    public static (SceneObject Panel, Image Bar, Label Percent) Loading(Transform canvas, string name, string caption)
    {
        var panel = UiFactory.CreateFullScreen(canvas, name, Rgba.Hex("#0B1020"));
        var t = panel.RectTransform.Transform;
        Ui.Text(t, name + "Title", "CURBSIDE", Anchor.Center, new Vector2(0, -120), new Vector2(700, 100), 84f, UiPalette.Accent, bold: true);
        Ui.Text(t, name + "Caption", caption, Anchor.Center, new Vector2(0, 10), new Vector2(700, 44), 30f);
        var bar = UiFactory.CreateBar(t, name + "Bar", 0f);
        // CreateBar returns the moving fill, whose parent is the track. Position and size go on
        // the parent so that the whole bar moves; placing the fill would shift it within its
        // track.
        bar.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Place(Anchor.Center, new Vector2(0, 80), new Vector2(620, 28));
        // A lighter track than the game's default, which would vanish into this dark screen.
        bar.Owner.Transform.Parent!.Owner.GetComponent<Image>()!.Color = UiPalette.PanelLight;
        var percent = Ui.Text(t, name + "Per", "0%", Anchor.Center, new Vector2(0, 130), new Vector2(200, 40), 28f, UiPalette.Text, bold: true);
        panel.Owner.SetActive(false);
        return (panel.Owner, bar, percent);
    }

    /// <summary>A dimmed full-screen blocker with a titled card in the middle; hidden until opened.</summary>
    public static (SceneObject Panel, Transform Card) Modal(Transform canvas, string name, string title, Vector2 size)
    {
        // The card is a child of the blocker, so switching the returned Panel on or off shows or
        // hides the dimming and the card together.
        var blocker = UiFactory.CreateFullScreen(canvas, name, UiPalette.Backdrop);
        var card = Ui.Card(blocker.RectTransform.Transform, name + "Card", Anchor.Center, Vector2.Zero, size);
        // The title takes 20 less than the card on either side and ends at 22 + 56 = 78 from the
        // top, so content anchored to the top should start below that.
        Ui.Text(card.RectTransform.Transform, name + "Title", title, Anchor.Top, new Vector2(0, 22), new Vector2(size.X - 40, 56), 40f,
            UiPalette.Accent, bold: true);
        blocker.Owner.SetActive(false);
        return (blocker.Owner, card.RectTransform.Transform);
    }
}
