/*
 * Builds the level list, a hidden panel with one card per level in a sideways scroll view, and
 * gives Main the parts it needs to show progress. Build lays out the view, creates Main's
 * per-level arrays and then calls BuildCard for each level, which fills one slot in every array.
 * The arrays run in parallel: index 0 is level 1 in all of them. A tap on a card passes that index
 * to Main.LoadCareerModeLevel.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Frontend;

/// <summary>
/// The level list: one row of level cards in a sideways scroll view. The content hangs from the view's
/// centre, so the list's scroll-to-level puts the current card in the middle.
/// </summary>
internal static class MenuLevels
{
    private const float CardWidth = 170f;
    private const float CardHeight = 230f;
    private const float Gap = 22f;

    /// <summary>
    /// Returns the panel switched off; the caller has to show it.
    /// </summary>
    public static SceneObject Build(Transform canvas, Main main, MenuContent content)
    {
        var panel = Ui.Fill(canvas, "careerModeLevels").Owner;
        var t = panel.Transform;
        // Kept in Main because the career and the chase story share this list and each sets its
        // own title through LevelListFor.
        main.levelListTitle = Ui.Text(t, "LevelListTitle", "CAREER", Anchor.Top, new Vector2(0, 96), new Vector2(700, 64), 52f,
            UiPalette.Text, bold: true);
        Ui.Text(t, "LevelListHint", "Drag to see every level - tap one to play", Anchor.Top, new Vector2(0, 158), new Vector2(700, 34), 24f,
            UiPalette.TextMuted);

        var scroll = UiFactory.CreateScrollView(t, "cM_ScrollerRect", vertical: false);
        var viewRect = scroll.GetComponent<RectTransform>()!;
        viewRect.AnchorMin = new Vector2(0, 0.5f);
        viewRect.AnchorMax = new Vector2(1, 0.5f);
        viewRect.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors span the full width, so -80 makes the view 80 narrower than its parent; its
        // height is fixed at 290.
        viewRect.SizeDelta = new Vector2(-80, CardHeight + 60);
        viewRect.AnchoredPosition = new Vector2(0, 40);
        var contentRect = scroll.Content!;
        int count = content.LevelCount;
        // One gap before each card and one after the last: 60 levels give 60 * 170 + 61 * 22 =
        // 11542.
        float length = count * CardWidth + (count + 1) * Gap;
        // The pivot on the left edge puts the start of the row at the view's centre. To centre
        // card i the content must move left by 22 + i * 192 + 85, which is 491 for the third card.
        contentRect.Place(Anchor.Center, Vector2.Zero, new Vector2(length, CardHeight + 40), new Vector2(0, 0.5f));
        main.cM_ScrollerRect = scroll;
        main.cM_LevelContainer = contentRect;

        // The arrays must exist at full size before the loop, since BuildCard writes into them by
        // index.
        main.careerLevels = new SceneObject[count];
        main.careerLevelsSelectedBG = new SceneObject[count];
        main.careerLevelsLockedBG = new SceneObject[count];
        main.careerLevelsSelectedStars = new SceneObject[count];
        main.careerLevelsCompletedStars = new SceneObject[count];
        main.careerLevelsStatus = new Label[count];
        main.careerLevelSelected = new Image[count];
        for (int i = 0; i < count; i++)
        {
            // Cards step by 192, so the third starts at 406. Passing i as an argument gives each
            // card's click handler its own index.
            BuildCard(contentRect.Transform, main, i, new Vector2(Gap + i * (CardWidth + Gap), 0));
        }

        Ui.Btn(t, "LevelsBackBtn", "\u2190 Back", Anchor.TopLeft, new Vector2(20, 16), new Vector2(150, 56), () => main.LoadFunction("Modes"),
            ButtonStyle.Secondary, 24f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes all the states of one card at once, stacked, and leaves it to Main to switch the right
    /// ones on. Later children lie over earlier ones, so the order of creation counts.
    /// </summary>
    private static void BuildCard(Transform content, Main main, int index, Vector2 position)
    {
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var button = Ui.Btn(content, "Level_" + number, "", Anchor.Left, position, new Vector2(CardWidth, CardHeight),
            () => main.LoadCareerModeLevel(index), ButtonStyle.Secondary);
        // Makes the position mean the card's left edge, as the row length in Build assumes.
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        if (button.TargetGraphic is Image face)
        {
            face.Color = Rgba.Hex("#232C45");
        }
        var t = button.Owner.Transform;
        var background = Ui.Plain(t, "SelectedBG_" + number, Anchor.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight),
            Rgba.Hex("#2F6FD0"), 14f);
        background.Owner.SetActive(false);
        // Larger than the card by 10 each way with a clear fill, so only its outline shows, as a
        // frame around the card.
        var marker = Ui.Plain(t, "CurrentMarker_" + number, Anchor.Center, Vector2.Zero, new Vector2(CardWidth + 10, CardHeight + 10),
            Rgba.Clear, 18f);
        marker.OutlineColor = UiPalette.Accent;
        marker.OutlineWidth = 6f;
        var play = Ui.Text(marker.RectTransform.Transform, "PlayTag_" + number, "PLAY", Anchor.Bottom, new Vector2(0, -20),
            new Vector2(CardWidth - 30, 40), 28f, UiPalette.Accent, bold: true);
        // Lets a tap on the word reach the card's button beneath.
        play.RaycastTarget = false;
        marker.Owner.SetActive(false);
        Ui.Text(t, "Caption_" + number, "LEVEL", Anchor.Top, new Vector2(0, 16), new Vector2(CardWidth, 26), 20f, UiPalette.TextMuted, bold: true);
        Ui.Text(t, "Number_" + number, number, Anchor.Top, new Vector2(0, 42), new Vector2(CardWidth, 80), 68f, UiPalette.Text, bold: true);
        // The hollow and the filled stars share one place, so only one of the two should be on at
        // a time; both start off.
        var current = Ui.Text(t, "SelectedStars_" + number, "\u2606 \u2606 \u2606", Anchor.Top, new Vector2(0, 128), new Vector2(CardWidth, 40),
            34f, UiPalette.Star, bold: true);
        current.Owner.SetActive(false);
        var done = Ui.Text(t, "CompletedStars_" + number, "\u2605 \u2605 \u2605", Anchor.Top, new Vector2(0, 128), new Vector2(CardWidth, 40),
            34f, UiPalette.Star, bold: true);
        done.Owner.SetActive(false);
        var status = Ui.Text(t, "Status_" + number, "", Anchor.Bottom, new Vector2(0, -56), new Vector2(CardWidth - 20, 30), 22f,
            UiPalette.Text, bold: true);
        // Created last to cover the rest, and left on, so a card looks locked until Main hides
        // this. It does not ask for raycasts as the mode cards' covers do, so a tap on a locked
        // card still reaches LoadCareerModeLevel.
        var locked = Ui.Plain(t, "LockedBG_" + number, Anchor.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight),
            Rgba.Hex("#0B1020C8"), 14f);
        Ui.Text(locked.RectTransform.Transform, "LockText_" + number, "LOCKED", Anchor.Bottom, new Vector2(0, -22),
            new Vector2(CardWidth - 20, 34), 24f, UiPalette.TextMuted, bold: true);
        Ui.Text(locked.RectTransform.Transform, "LockAd_" + number, "Watch an ad", Anchor.Bottom, new Vector2(0, -56),
            new Vector2(CardWidth - 20, 28), 18f, UiPalette.Accent);

        main.careerLevels[index] = button.Owner;
        main.careerLevelsSelectedBG[index] = background.Owner;
        main.careerLevelsLockedBG[index] = locked.Owner;
        main.careerLevelsSelectedStars[index] = current.Owner;
        main.careerLevelsCompletedStars[index] = done.Owner;
        main.careerLevelsStatus[index] = status;
        main.careerLevelSelected[index] = marker;
    }
}
