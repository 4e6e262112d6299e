/*
 * Builds the garage screen's whole interface in one pass and hands the live parts to Garage by
 * filling its fields. Build makes the canvas, the drag area, the money, name and browsing
 * controls, then calls BuildUpgrades for the stat card, and ends with the play button, the unlock
 * offer, the coins offer and the loading screen. Presses go straight to Garage's methods, apart
 * from a few that only show or hide the coins offer. Texts such as "0" and "0 / 5" are starting
 * values, so Garage needs these fields filled before it can refresh the display.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Frontend;

/// <summary>The garage's interface: drag area, money, name plate, browsing arrows, upgrade card, play and unlock offers.</summary>
internal static class GaragePanels
{
    /// <summary>
    /// Needs a garage and the floor that dragging turns. It sets fields on the garage and returns
    /// nothing, so code that uses those fields must run after it.
    /// </summary>
    public static void Build(Garage garage, DragRotateObject floor)
    {
        var canvas = UiFactory.CreateCanvas("GarageCanvas", navigable: true).Transform;

        // Made before the other controls so that they lie over it; a full-screen area added later
        // would sit on top of the buttons and take their presses.
        var dragImage = UiFactory.CreateFullScreen(canvas, "DragArea", Rgba.Clear);
        dragImage.Owner.AddComponent<DragArea>();
        // The floor is set in the initializer, so the component already has it when it is added to
        // the object.
        garage.uIDrage = dragImage.Owner.AddComponent(new UIDrage { baseGround = floor });

        Ui.Btn(canvas, "GarageBackBtn", "\u2190 Back", Anchor.TopLeft, new Vector2(20, 16), new Vector2(150, 56), garage.Back,
            ButtonStyle.Secondary, 24f);
        var cash = Ui.Card(canvas, "CashPill", Anchor.TopRight, new Vector2(-20, 16), new Vector2(250, 56), UiPalette.Panel, 28f);
        Ui.Plain(cash.RectTransform.Transform, "CoinIcon", Anchor.Left, new Vector2(10, 0), new Vector2(36, 36), UiPalette.Accent, 18f);
        // Same anchor, offset and size as the icon, so the sign sits centred on it.
        Ui.Text(cash.RectTransform.Transform, "CoinMark", "$", Anchor.Left, new Vector2(10, 0), new Vector2(36, 36), 24f, UiPalette.TextDark, bold: true);
        garage.currency = Ui.Text(cash.RectTransform.Transform, "currency", "0", Anchor.Left, new Vector2(56, 0), new Vector2(130, 40), 30f,
            UiPalette.Money, TextAlign.Left, bold: true);
        // The handler looks up watchVideoPanel when pressed, not now, because that field is only
        // filled near the end of Build.
        Ui.Btn(cash.RectTransform.Transform, "AddCoinsBtn", "+", Anchor.Right, new Vector2(-6, 0), new Vector2(48, 44),
            () => garage.watchVideoPanel?.SetActive(true), ButtonStyle.Positive, 30f);

        // The upgrade card takes 360 plus a margin of 20 on the right. Half of that 380 is 190, so
        // this shift centres the plate in the space left over; the play button and the unlock card
        // use the same shift.
        var plate = Ui.Card(canvas, "NamePlate", Anchor.Top, new Vector2(-190, 16), new Vector2(420, 84), UiPalette.Panel);
        garage.vehicleTitle = Ui.Text(plate.RectTransform.Transform, "VehicleName", "", Anchor.Center, new Vector2(30, 0), new Vector2(330, 60),
            38f, UiPalette.Text, bold: true);
        var badge = Ui.Plain(plate.RectTransform.Transform, "NumberBadge", Anchor.Left, new Vector2(12, 0), new Vector2(60, 60), UiPalette.Accent, 30f);
        garage.carName = Ui.Text(badge.RectTransform.Transform, "carName", "1", Anchor.Center, Vector2.Zero, new Vector2(56, 50), 32f,
            UiPalette.TextDark, bold: true);

        // Both arrows are kept in Garage's fields so that it can show or hide them; this one
        // starts hidden and the other starts visible.
        garage.prev = Ui.Btn(canvas, "PrevBtn", "\u2190", Anchor.Left, new Vector2(24, 0), new Vector2(84, 84), garage.PreVehicle, ButtonStyle.Icon, 44f);
        garage.prev.Owner.SetActive(false);
        garage.next = Ui.Btn(canvas, "NextBtn", "\u2192", Anchor.Center, new Vector2(250, 0), new Vector2(84, 84), garage.NextVehicle, ButtonStyle.Icon, 44f);
        // Replaces the centre placement given one line earlier. The upgrade card reaches 380 in
        // from the right edge, so 400 leaves a gap of 20 between it and the arrow.
        garage.next.GetComponent<RectTransform>()!.Place(Anchor.Right, new Vector2(-400, 0), new Vector2(84, 84));

        BuildUpgrades(canvas, garage);

        // Offsets grow downwards, so the negative y lifts the button off the bottom edge, and
        // BannerBand lifts it further to keep that strip free.
        garage.play = Ui.Btn(canvas, "PlayBtn", "PLAY", Anchor.Bottom, new Vector2(-190, -36 - ScreenLayout.BannerBand), new Vector2(320, 90), garage.OnVehicleSelect,
            ButtonStyle.Primary, 46f);
        // Takes nearly the same place as the play button, so the two are meant to be shown in
        // turn; this one starts hidden.
        var unlock = Ui.Card(canvas, "unlockPanelForVideos", Anchor.Bottom, new Vector2(-190, -30 - ScreenLayout.BannerBand), new Vector2(560, 130), UiPalette.Panel);
        var ut = unlock.RectTransform.Transform;
        Ui.Text(ut, "LockedTitle", "LOCKED", Anchor.TopLeft, new Vector2(24, 12), new Vector2(200, 34), 26f, UiPalette.Negative, TextAlign.Left, bold: true);
        // The button has no caption of its own, because its caption and the changing price are two
        // separate labels laid over it.
        var buy = Ui.Btn(ut, "BuyBtn", "", Anchor.BottomLeft, new Vector2(20, -16), new Vector2(250, 66), garage.BuyVehicle, ButtonStyle.Primary);
        garage.priceText = Ui.Text(buy.Owner.Transform, "priceText", "0", Anchor.Center, Vector2.Zero, new Vector2(220, 56), 34f,
            UiPalette.TextDark, bold: true);
        Ui.Text(buy.Owner.Transform, "BuyCaption", "BUY  $", Anchor.Left, new Vector2(14, 0), new Vector2(80, 40), 22f, UiPalette.TextDark, TextAlign.Left, bold: true);
        // Moves the price from the centre to the right of the caption: that one starts at 14 and
        // is 80 wide, so it ends at 94 and the price begins at 96.
        garage.priceText.RectTransform.Place(Anchor.Left, new Vector2(96, 0), new Vector2(140, 56));
        garage.priceText.Align = TextAlign.Left;
        var ad = Ui.Btn(ut, "UnlockByAdBtn", "", Anchor.BottomRight, new Vector2(-20, -16), new Vector2(250, 66), garage.RewardedToUnlockBuses,
            ButtonStyle.Positive);
        Ui.Text(ad.Owner.Transform, "AdCaption", "WATCH AD", Anchor.Left, new Vector2(14, 0), new Vector2(130, 40), 22f, UiPalette.Text, TextAlign.Left, bold: true);
        garage.unlockVideoCountText = Ui.Text(ad.Owner.Transform, "unlockVideoCountText", "0 / 0", Anchor.Right, new Vector2(-14, 0),
            new Vector2(100, 44), 30f, UiPalette.Text, TextAlign.Right, bold: true);
        Ui.Text(ut, "OrText", "or", Anchor.Bottom, new Vector2(0, -34), new Vector2(40, 30), 22f, UiPalette.TextMuted);
        unlock.Owner.SetActive(false);
        garage.unlockPanelForVideos = unlock.Owner;

        // Modal returns two things: the whole panel, which is switched on and off, and the card
        // inside it, which holds the contents.
        var (coins, card) = MenuScreens.Modal(canvas, "watchVideoPanel", "Short on cash", new Vector2(560, 340));
        Ui.Text(card, "CoinsOfferText", "Watch a short video and get $1000.", Anchor.Top, new Vector2(0, 110), new Vector2(480, 80), 30f).Wrap = true;
        Ui.Btn(card, "WatchCoinsAdBtn", "Watch video", Anchor.Bottom, new Vector2(-120, -30), new Vector2(220, 66),
            () => garage.RewardedAdForCoins("_Selection_Coins"), ButtonStyle.Positive, 26f);
        Ui.Btn(card, "CloseCoinsBtn", "Not now", Anchor.Bottom, new Vector2(120, -30), new Vector2(200, 66), () => coins.SetActive(false),
            ButtonStyle.Secondary, 26f);
        // From here on the + button in the cash pill has a panel to open.
        garage.watchVideoPanel = coins;

        (garage.loading, garage.loadingBar, garage.loadingPer) = MenuScreens.Loading(canvas, "loading", "Heading out");
    }

    /// <summary>
    /// Fills the upgrade card: four rows with a bar, a level text and a priced button, then
    /// durability as a bar alone. Each row's parts end up in the Garage fields for that stat.
    /// </summary>
    private static void BuildUpgrades(Transform canvas, Garage garage)
    {
        var card = Ui.Card(canvas, "UpgradeCard", Anchor.Right, new Vector2(-20, 30), new Vector2(360, 540), UiPalette.Panel);
        var t = card.RectTransform.Transform;
        Ui.Text(t, "UpgradeTitle", "UPGRADES", Anchor.Top, new Vector2(0, 16), new Vector2(320, 44), 34f, UiPalette.Accent, bold: true);
        // The order matters, because the switch below picks Garage's fields by row index. The key
        // is what UpgradeSpec receives, while the caption is shown and, without spaces, names the
        // bar, so "ROAD GRIP" gives "ROADGRIPBar".
        var rows = new (string Key, string Caption, Rgba Colour)[]
        {
            ("speed", "SPEED", Rgba.Hex("#FF8A3D")),
            ("handling", "HANDLING", Rgba.Hex("#3B8BEB")),
            ("breaks", "BRAKES", Rgba.Hex("#E5484D")),
            ("roadgrip", "ROAD GRIP", Rgba.Hex("#2FBF71")),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 74, 174, 274 and 374, and the durability bar follows at 474 inside the
            // card's height of 540.
            float y = 74 + i * 100;
            var (fill, next) = Ui.Bar(t, rows[i].Caption.Replace(" ", "") + "Bar", rows[i].Caption, new Vector2(22, y), 188, rows[i].Colour);
            var level = Ui.Text(t, rows[i].Key + "Level", "0 / 5", Anchor.TopLeft, new Vector2(22, y + 48), new Vector2(188, 30), 22f,
                UiPalette.Text, TextAlign.Left, bold: true);
            // A copy for each pass. The lambda would otherwise capture i, which a for loop shares
            // between passes; it would be 4 at press time and rows[i] would throw.
            string key = rows[i].Key;
            var button = Ui.Btn(t, "Upgrade_" + key, "", Anchor.TopRight, new Vector2(-20, y + 10), new Vector2(118, 70),
                () => garage.UpgradeSpec(key), ButtonStyle.Primary);
            Ui.Text(button.Owner.Transform, "UpgradeCaption_" + key, "UPGRADE", Anchor.Top, new Vector2(0, 6), new Vector2(110, 24), 16f,
                UiPalette.TextDark, bold: true);
            var tag = Ui.Group(button.Owner.Transform, "PriceTag_" + key, Anchor.Bottom, new Vector2(0, -6), new Vector2(110, 34));
            var price = Ui.Text(tag.Transform, "Price_" + key, "100", Anchor.Center, Vector2.Zero, new Vector2(110, 34), 26f, UiPalette.TextDark, bold: true);
            // Hands the row's five parts to the matching stat. A row added to the array without
            // its own case would land in default and overwrite the grip fields.
            switch (i)
            {
                case 0:
                    (garage.speedFill, garage.speedNextFill, garage.speedUpgradeText, garage.speedUpgradePrice, garage.speedUpgradeButton) =
                        (fill, next, level, price, button);
                    break;
                case 1:
                    (garage.handleFill, garage.handleNextFill, garage.handlingUpgradeText, garage.handlingUpgradePrice, garage.handlingUpgradeButton) =
                        (fill, next, level, price, button);
                    break;
                case 2:
                    (garage.breakFill, garage.breakNextFill, garage.brakeUpgradeText, garage.brakeUpgradePrice, garage.brakeUpgradeButton) =
                        (fill, next, level, price, button);
                    break;
                default:
                    (garage.gripFill, garage.gripNextFill, garage.gripUpgradeText, garage.gripUpgradePrice, garage.gripUpgradeButton) =
                        (fill, next, level, price, button);
                    break;
            }
        }
        // Durability has no upgrade button beside it, so its bar can be 316 wide instead of 188.
        var (durability, durabilityNext) = Ui.Bar(t, "DurabilityBar", "DURABILITY", new Vector2(22, 74 + 4 * 100), 316, Rgba.Hex("#B0B8CC"));
        garage.durabiltyFill = durability;
        garage.durabiltyNextFill = durabilityNext;
    }
}
