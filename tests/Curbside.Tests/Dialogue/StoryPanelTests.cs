/*
 * Times the story panel of a career level: typing, the one-second hold, the end of the level and
 * the later hiding of the panel. Career supplies a rig and a panel whose story is already set, and
 * activating the panel starts the typing. Tests then step to just before and just after each
 * expected moment, reading the level's end from the rig's recorded events. Time.TimeScale is
 * global, so a test that pauses the game sets it back to 1.
 */
using Curbside.Missions;
using Curbside.Missions.Dialogue;
using Curbside.Platform.Core;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Dialogue;

public sealed class StoryPanelTests
{
    /// <summary>
    /// The story has to be set before the caller activates the panel. The caller also owns the
    /// returned rig and disposes it.
    /// </summary>
    private static (MissionRig Rig, TypeWriterEffect Panel) Career(string story)
    {
        var rig = new MissionRig(Manager.CareerScene, completedRides: 3);
        var panel = rig.Manager.storyPanel!.GetComponent<TypeWriterEffect>()!;
        panel.successStory = story;
        return (rig, panel);
    }

    private static bool Ended(MissionRig rig) => rig.Events.Any(e => e.Contains("Complete"));

    [Theory]
    // story, seconds until the level ends: eight letters a second, then a one-second hold.
    [InlineData("", 1.0f)]
    [InlineData("Hello", 1.625f)]
    public void The_story_is_typed_eight_letters_a_second_then_ends_the_level_and_hides(string story, float ends)
    {
        var (rig, panel) = Career(story);
        using var _ = rig;
        panel.Owner.SetActive(true);
        rig.Step(0.3f);
        // Letters come at 0, 0.125 and 0.25 s, so by 0.3 s "Hello" reads " Hel", with the leading
        // space that typing puts in front. Min covers the empty story, which shows the space
        // alone.
        Assert.Equal(" " + story[..Math.Min(story.Length, 3)], panel.infoText!.Text);
        // Stops 0.1 s short of the end; the next step of 0.15 s carries the clock 0.05 s beyond
        // it. For "Hello" the end is 5 / 8 + 1 = 1.625 s.
        rig.Step(ends - 0.3f - 0.1f);
        Assert.False(Ended(rig));
        rig.Step(0.15f);
        Assert.True(Ended(rig));
        Assert.Equal(" " + story, panel.infoText.Text);
        Assert.False(panel.skipButton!.ActiveSelf);
        // The panel hides 1.5 s after the level ends. The clock is already 0.05 s past the end, so
        // this reaches 1.45 s, still shown, and the next step 1.6 s, hidden.
        rig.Step(1.4f);
        Assert.True(panel.Owner.ActiveSelf);
        rig.Step(0.15f);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(1, rig.Events.Count(e => e.Contains("Complete")));
    }

    [Fact]
    public void A_skip_in_the_final_second_ends_the_level_at_once_with_the_whole_story()
    {
        var (rig, panel) = Career("Hi");
        using var _ = rig;
        panel.Owner.SetActive(true);
        // "Hi" is typed out after 0.25 s and held until 1.25 s, so 0.8 s falls inside the hold.
        rig.Step(0.8f);
        Assert.False(Ended(rig));
        panel.SkipTexrt();
        Assert.True(Ended(rig));
        // A skip writes the story without the leading space, so the same check after the wait also
        // shows that typing did not write over it.
        Assert.Equal("Hi", panel.infoText!.Text);
        Assert.False(panel.skipButton!.ActiveSelf);
        // Hidden 1.5 s after the skip; the typing's own ending never comes.
        rig.Step(1.55f);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal("Hi", panel.infoText.Text);
        Assert.Equal(1, rig.Events.Count(e => e.Contains("Complete")));
    }

    [Fact]
    public void With_the_game_paused_the_typing_and_the_hide_wait()
    {
        var (rig, panel) = Career("Paused story");
        using var _ = rig;
        panel.Owner.SetActive(true);
        rig.Step(0.2f);
        string typed = panel.infoText!.Text;
        Time.TimeScale = 0f;
        // Unpaused, twelve letters and the hold would take 2.5 s, so 5 s would be enough to finish
        // the story if typing ignored the time scale.
        rig.Step(5f);
        Assert.Equal(typed, panel.infoText.Text);
        Time.TimeScale = 1f;
        panel.SkipTexrt();
        // Paused again straight after the skip, so the 1.5 s wait before hiding is tested on its
        // own.
        Time.TimeScale = 0f;
        rig.Step(5f);
        Assert.True(panel.Owner.ActiveSelf);
        Time.TimeScale = 1f;
        rig.Step(1.6f);
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void A_career_level_holds_its_story_hidden_and_its_skip_button_is_clickable_once_shown()
    {
        using var rig = new MissionRig(Manager.CareerScene, completedRides: 3);
        var story = rig.Manager.storyPanel!;
        Assert.False(story.ActiveSelf);
        Assert.False(string.IsNullOrWhiteSpace(story.GetComponent<TypeWriterEffect>()!.successStory));
        story.SetActive(true);
        rig.Step(0.5f);
        Assert.True(Curbside.Platform.UI.UiInput.CanClick(StoryPanel.SkipButton, out _));
    }
}
