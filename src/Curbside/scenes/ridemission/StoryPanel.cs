/*
 * Builds the career level's closing card as a full-screen backdrop holding a title band, a text
 * area and a skip button, and puts the typing component on the backdrop. The whole tree is
 * returned inactive, so the caller shows it by activating the returned component's object.
 */
using System.Numerics;
using Curbside.Missions.Dialogue;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Scenes.RideMission;

/// <summary>The story card that closes a career level: the typed story on a dark card and a skip button.</summary>
public static class StoryPanel
{
    public const string SkipButton = "SkipStoryButton";

    public static TypeWriterEffect Build(Transform root, string story, SceneObject? fade)
    {
        var backdrop = UiFactory.CreateFullScreen(root, "StoryPanel", UiPalette.Backdrop);
        var card = UiFactory.CreatePanel(backdrop.Transform, "Card");
        card.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(760, 360));
        var band = UiFactory.CreatePanel(card.Transform, "TitleBand", UiPalette.Header);
        band.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(760, 64), pivot: new Vector2(0.5f, 0));
        var title = UiFactory.CreateLabel(band.Transform, "Title", "LEVEL COMPLETE", 34, UiPalette.Accent, bold: true);
        title.RectTransform.Stretch();
        // The label starts with a single space; the story itself goes only to the typing
        // component, which receives this label to write into.
        var text = UiFactory.CreateLabel(card.Transform, "StoryText", " ", 28, UiPalette.Text, TextAlign.Left);
        text.Wrap = true;
        text.RectTransform.Stretch(36, 88, 36, 96);
        var skip = UiFactory.CreateButton(card.Transform, SkipButton, "SKIP", ButtonStyle.Primary, fontSize: 28);
        skip.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -56), new Vector2(200, 60));
        // The component needs the button's object and the button needs the component's skip
        // method, so the button is made first and its click is connected afterwards. A null fade
        // is passed on unchanged.
        var panel = backdrop.Owner.AddComponent(new TypeWriterEffect
        {
            infoText = text,
            successStory = story,
            skipButton = skip.Owner,
            fadeImg = fade,
        });
        skip.OnClick.AddPersistentListener(panel.SkipTexrt);
        backdrop.Owner.SetActive(false);
        return panel;
    }
}
