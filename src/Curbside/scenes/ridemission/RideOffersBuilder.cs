/*
 * Builds the ride requests panel, then hands its parts to a RideSelectionManager, which is
 * returned to the caller. Build makes one entry per fare and keeps the entry objects, bars,
 * buttons and fare labels in lists that share the entry's index, while portraits and names are
 * split into women and men. Clicks on TAKE go straight to the mission manager; the cancel buttons
 * are only handed over. Entries, blocker, tutorial and panel all start switched off.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Passengers.Offers;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// The ride requests panel on the HUD: a card at the right with a list of request entries (portrait,
/// name, fare, time bar, TAKE and cancel), the blocker over the list during a removal and the one-time
/// tutorial. Entries alternate a woman and a man; accepting a woman's request picks a high-fare pickup.
/// </summary>
public static class RideOffersBuilder
{
    /// <summary>
    /// The entry index follows the prefix, so entry 3 registers as RideAcceptButton3 and
    /// RideCancelButton3.
    /// </summary>
    public const string AcceptPrefix = "RideAcceptButton";
    public const string CancelPrefix = "RideCancelButton";
    public const string TutorialAccept = "RideTutorialAcceptButton";
    /// <summary>
    /// ListTop leaves 8 under the 56 high header. The panel height, the list insets and the blocker
    /// all use these values, so they have to change together.
    /// </summary>
    private const float EntryHeight = 84, EntrySpacing = 8, HeaderHeight = 56, ListTop = 64, ListBottom = 10;

    // Under the key strip and over the gauges, with a gap to each.
    private const float Top = ScreenLayout.KeyStripTop + ScreenLayout.KeyStripHeight + 8;
    /// <summary>
    /// The tallest the panel may be: from Top down to 8 above the gauges.
    /// </summary>
    private const float Room = ScreenLayout.RideGaugesTop - 8 - Top;

    /// <summary>
    /// Adds its buttons to the caller's dictionary under their names, so code that looks them up
    /// there must run after this.
    /// </summary>
    public static RideSelectionManager Build(Transform hudRoot, Dictionary<string, Button> buttons, Manager manager, FareContent fares)
    {
        var holder = UiFactory.CreateRect(hudRoot, "RideOffers").Stretch().Owner;
        var panel = UiFactory.CreatePanel(holder.Transform, "RideOffersPanel", UiPalette.Panel.WithAlpha(0.95f));
        // As tall as the entries shown at once.
        int shown = Math.Clamp(fares.rideFares.Length / 2 - 2, 1, Math.Max(1, fares.rideFares.Length));
        // Ten fares give 10 / 2 - 2 = 3 entries shown, so the height is 64 + 3 * 84 + 2 * 8 + 10 =
        // 342, unless Room is less. One to six fares show a single entry. The inner Max keeps the
        // upper bound at 1 or more, as Clamp throws when its maximum is below its minimum.
        float height = Math.Min(Room, ListTop + shown * EntryHeight + (shown - 1) * EntrySpacing + ListBottom);
        panel.RectTransform.Place(Anchor.TopRight, new Vector2(-20, Top), new Vector2(440, height), Anchor.TopRight);
        var header = UiFactory.CreatePanel(panel.Transform, "Header", UiPalette.Header);
        header.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(440, HeaderHeight), Anchor.Top);
        UiFactory.CreateLabel(header.Transform, "Title", "RIDE REQUESTS", 30, UiPalette.Accent, bold: true);
        var list = UiFactory.CreateRect(panel.Transform, "RideList");
        list.Stretch(12, ListTop, 12, ListBottom);
        // Uses the same spacing as the height sum: a 342 high panel leaves 268 for the list,
        // exactly three entries and two gaps.
        list.Owner.AddComponent(new LayoutGroup { Axis = LayoutAxis.Vertical, Spacing = EntrySpacing, PaddingLeft = 0, PaddingRight = 0, PaddingTop = 0 });

        int n = fares.rideFares.Length;
        // Slot i of these arrays, and of the two button lists, belongs to entry i; the loop has to
        // fill them all in the same order.
        var rides = new SceneObject[n];
        var bars = new Image[n];
        var cancels = new List<Button>();
        var accepts = new List<Button>();
        var fareTexts = new Label[n];
        var women = new List<(Image Icon, Label Name)>();
        var men = new List<(Image Icon, Label Name)>();
        for (int i = 0; i < n; i++)
        {
            // Even entries are women and odd ones men, so entry 0 is a woman and ten fares give
            // five of each.
            bool woman = i % 2 == 0;
            var entry = UiFactory.CreatePanel(panel.Transform, "RideEntry" + i, UiPalette.PanelLight);
            // 416 is the panel's 440 less the list's inset of 12 on both sides.
            entry.RectTransform.SizeDelta = new Vector2(416, EntryHeight);
            var frame = UiFactory.CreatePanel(entry.Transform, "PortraitFrame", woman ? UiPalette.Star : UiPalette.Accent, 40);
            frame.RectTransform.Place(Anchor.Left, new Vector2(10, 0), new Vector2(68, 68), Anchor.Left);
            var icon = UiFactory.CreateImage(frame.Transform, "Portrait", woman ? Portraits.Woman(i) : Portraits.Man(i));
            icon.RectTransform.Stretch(4, 4, 4, 4);
            icon.CornerRadius = 30;
            var name = UiFactory.CreateLabel(entry.Transform, "Name", " ", 24, UiPalette.TextDark, TextAlign.Left, bold: true);
            name.Effect = TextEffect.None;
            name.RectTransform.Place(Anchor.TopLeft, new Vector2(90, 6), new Vector2(160, 30), Anchor.TopLeft);
            var dollar = UiFactory.CreateLabel(entry.Transform, "FareSign", "$", 24, UiPalette.Money, TextAlign.Left, bold: true);
            dollar.RectTransform.Place(Anchor.TopLeft, new Vector2(90, 36), new Vector2(20, 30), Anchor.TopLeft);
            var fare = UiFactory.CreateLabel(entry.Transform, "Fare", " ", 26, UiPalette.Money, TextAlign.Left, bold: true);
            fare.RectTransform.Place(Anchor.TopLeft, new Vector2(108, 36), new Vector2(140, 30), Anchor.TopLeft);
            var bar = UiFactory.CreateBar(entry.Transform, "TimeBar", 0f, UiPalette.Negative);
            // The image returned is the part inside the bar, so it is its parent that gets placed,
            // while bars keeps the inner image.
            bar.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Place(Anchor.BottomLeft, new Vector2(90, -8), new Vector2(170, 10), Anchor.BottomLeft);
            var accept = UiFactory.CreateButton(entry.Transform, AcceptPrefix + i, "TAKE", ButtonStyle.Positive, fontSize: 22);
            accept.GetComponent<RectTransform>()!.Place(Anchor.Right, new Vector2(-64, 0), new Vector2(80, 56), Anchor.Right);
            var cancel = UiFactory.CreateButton(entry.Transform, CancelPrefix + i, "X", ButtonStyle.Negative, fontSize: 24);
            cancel.GetComponent<RectTransform>()!.Place(Anchor.Right, new Vector2(-8, 0), new Vector2(50, 56), Anchor.Right);
            // Declared inside the loop, so each listener captures its own value: 0 for a woman, 1
            // for a man. The offer is accepted by this type, not by the entry's index.
            int type = woman ? 0 : 1;
            accept.OnClick.AddPersistentListener(() => manager.AcceptRideOffer(type));
            buttons[accept.Name] = accept;
            buttons[cancel.Name] = cancel;
            (woman ? women : men).Add((icon, name));
            rides[i] = entry.Owner;
            bars[i] = bar;
            cancels.Add(cancel);
            accepts.Add(accept);
            fareTexts[i] = fare;
            entry.Owner.SetActive(false);
        }
        // An odd number of fares leaves one woman more than men: five fares give three and two, so
        // pairs is 2. Cutting both sides to it below keeps the icon and name arrays of women and
        // men equally long.
        int pairs = Math.Min(women.Count, men.Count);

        // Fully transparent, with the same insets as the list, so it covers the entries but not
        // the header.
        var blocker = UiFactory.CreateFullScreen(panel.Transform, "RideListBlocker", UiPalette.Backdrop.WithAlpha(0f));
        blocker.RectTransform.Stretch(12, ListTop, 12, ListBottom);
        blocker.Owner.SetActive(false);
        var tutorial = UiFactory.CreatePanel(panel.Transform, "RideTutorialPanel", UiPalette.Header.WithAlpha(0.96f));
        tutorial.RectTransform.Stretch(0, 0, 0, 0);
        var tip = UiFactory.CreateLabel(tutorial.Transform, "RideTutorialText",
            "Pick a passenger before the red bar runs out. TAKE accepts a ride and its fare; X skips one.", 28, UiPalette.Text);
        tip.Wrap = true;
        tip.RectTransform.Place(Anchor.Top, new Vector2(0, 40), new Vector2(380, 190), Anchor.Top);
        var tutorialAccept = UiFactory.CreateButton(tutorial.Transform, TutorialAccept, "TAKE THE TOP RIDE", ButtonStyle.Positive, fontSize: 26);
        tutorialAccept.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -24), new Vector2(320, 68), Anchor.Bottom);
        // Type 0 is what entry 0, a woman, passes from its own TAKE button.
        tutorialAccept.OnClick.AddPersistentListener(() => manager.AcceptRideOffer(0));
        buttons[tutorialAccept.Name] = tutorialAccept;
        tutorial.Owner.SetActive(false);
        panel.Owner.SetActive(false);

        // The component sits on the holder, which stays active, and not on the panel, which was
        // just switched off. The fares are cloned so that reordering them here cannot alter the
        // loaded content.
        return holder.AddComponent(new RideSelectionManager
        {
            allRides = rides,
            ridesTimeBars = bars,
            rideCanelButtons = cancels,
            rideAcceptButtons = accepts,
            ridesFare = (int[])fares.rideFares.Clone(),
            ridesFareText = fareTexts,
            rideIconsFemales = women.Take(pairs).Select(w => w.Icon).ToArray(),
            rideIconsMales = men.Take(pairs).Select(m => m.Icon).ToArray(),
            iconSpritesFemale = Enumerable.Range(0, 10).Select(Portraits.Woman).ToArray(),
            iconSpritesMales = Enumerable.Range(0, 10).Select(Portraits.Man).ToArray(),
            rideNamesFemale = women.Take(pairs).Select(w => w.Name).ToArray(),
            rideNamesMale = men.Take(pairs).Select(m => m.Name).ToArray(),
            parentObject = list.Owner,
            ridesPanel = panel.Owner,
            tutorialPanel = tutorial.Owner,
            tutorialAcceptBtn = tutorialAccept,
            blocker = blocker.Owner,
        });
    }
}
