/*
 * Runs the ride-request list inside a mission rig and checks what a player sees and what the ride
 * then pays. Each test makes its own rig, gets the manager from it, steps game time by multiples
 * of the manager's own timing constants, and compares the entries showing on the list before and
 * after an action. Index i in the manager's arrays is taken as the i-th entry from the top while
 * nothing has yet been removed, so the button, bar and fare at one index belong together.
 * Reopening takes two calls in order: the panel is made active, then StartRideBar runs.
 */
using System.Numerics;
using Curbside.Passengers.Offers;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Passengers;

public sealed class RideOffersTests
{
    /// <summary>
    /// Three entries show at once in this rig, so a wait of four of these outlasts the whole reveal
    /// with one to spare.
    /// </summary>
    private const float Reveal = RideSelectionManager.RevealSeconds;

    /// <summary>An open-world ride that starts in the car, so the requests open at once; the tutorial already seen unless asked.</summary>
    private static MissionRig Rig(bool tutorialSeen = true) =>
        new(RideMissionScenes.OpenWorldDay, completedRides: 3,
            seed: e => e.Store.SetInt(RideSelectionManager.TutorialKey, tutorialSeen ? 1 : 0));

    private static RideSelectionManager Offers(MissionRig rig) => rig.Manager.rideSelection!;

    /// <summary>The entries on the list, top first.</summary>
    private static List<SceneObject> Shown(RideSelectionManager offers) =>
        offers.parentObject.Transform.Children.Select(c => c.Owner).Where(o => o.ActiveSelf && offers.allRides.Contains(o)).ToList();

    /// <summary>
    /// Looks up slot 0 on each call, because the bar in that slot changes when the top entry
    /// leaves. A test that must follow one particular bar keeps the bar object instead.
    /// </summary>
    private static float TopFill(RideSelectionManager offers) => offers.ridesTimeBars[0].FillAmount;

    [Fact]
    public void The_requests_open_shuffled_reveal_one_by_one_and_the_accepted_fare_is_the_one_the_ride_pays()
    {
        using var rig = Rig();
        var offers = Offers(rig);
        Assert.True(offers.ridesPanel.ActiveSelf);
        // No pickup may be showing while the requests are still open; accepting a fare is what
        // brings one.
        Assert.Null(rig.ShownPickupWithoutAnswering());
        Assert.Equal(3, offers.VisibleCount);
        // The extra 0.05 s carries the clock just past the first reveal and well short of the
        // second, so exactly one entry is up.
        rig.Step(Reveal + 0.05f);
        Assert.Single(Shown(offers));
        rig.Step(2 * Reveal);
        Assert.Equal(3, Shown(offers).Count);

        // Every fare on the list is one of the designer's, each entry shows its own, and a man's name is a man's.
        var fares = FareContent.Load().rideFares;
        // Both sides are sorted, so the shuffle may change the order but may not lose, repeat or
        // invent a fare.
        Assert.Equal(fares.Order(), offers.ridesFare.Order());
        for (int i = 0; i < offers.ridesFareText.Length; i++)
        {
            Assert.Equal(offers.ridesFare[i].ToString(), offers.ridesFareText[i].Text);
        }
        Assert.All(offers.rideNamesMale, l => Assert.Contains(l.Text, offers.randomMaleNames));

        var second = Shown(offers)[1];
        // The accept button's name ends in the entry's index in allRides, so the index is looked
        // up from the entry seen second on the list.
        int index = Array.IndexOf(offers.allRides, second);
        // The fare is read from the label the player sees, before the click closes the panel, so
        // the later checks tie the displayed amount to the reward and to the result card.
        int fare = int.Parse(second.Transform.Find("Fare")!.Owner.GetComponent<Label>()!.Text);
        var click = UiInput.Click(RideOffersBuilder.AcceptPrefix + index);
        rig.StepUntil(() => click.Done, 1, "the click");
        Assert.False(offers.ridesPanel.ActiveSelf);
        Assert.Equal(fare, rig.Manager.rideReward);
        Assert.NotNull(rig.ShownPickupWithoutAnswering());

        RideCycleTests.RideToDrop(rig);
        rig.StepUntil(() => rig.Mission.Hud.Success.Panel.ActiveSelf, 30, "the result card");
        rig.Step(3f);
        Assert.Equal(fare.ToString(), rig.Mission.Hud.Success.Fare.Text);
    }

    [Theory]
    // case, fill of the top bar when the cancel comes, which entry (0 = top), whether it is taken away
    [InlineData("other entry early", 0.3f, 1, true)]
    [InlineData("top entry early", 0.3f, 0, true)]
    [InlineData("other entry past 0.9", 0.95f, 1, false)]
    [InlineData("top entry past 0.9", 0.95f, 0, false)]
    public void A_cancel_removes_its_entry_unless_the_top_bar_is_in_its_last_tenth(string what, float fill, int entry, bool removed)
    {
        using var rig = Rig();
        var offers = Offers(rig);
        rig.Step(4 * Reveal);
        rig.StepUntil(() => TopFill(offers) >= fill, 10, "the bar fills to " + fill);
        var list = Shown(offers);
        var target = list[entry];
        var topBar = offers.ridesTimeBars[0];
        float before = topBar.FillAmount;
        // The handler is invoked directly. With the top bar at 0.3 the entry goes, whichever one
        // it is; at 0.95 the cancel is refused even for an entry other than the top one.
        offers.rideCanelButtons[entry].OnClick.Invoke();
        rig.Step(RideSelectionManager.RemovalSeconds + 0.05f);

        var after = Shown(offers);
        // The count stays at three in all four cases, since another entry moves in when one is
        // taken away.
        Assert.Equal(3, after.Count);
        Assert.Equal(removed, !after.Contains(target));
        if (removed && entry == 0)
        {
            // Like a time-out: the top bar starts afresh on the next entry.
            Assert.Same(list[1], after[0]);
            // The wait ran only 0.05 s past the removal, so a bar that restarted when the removal
            // ended can have filled very little.
            Assert.InRange(offers.ridesTimeBars[0].FillAmount, 0f, 0.05f);
            Assert.Equal(0f, topBar.FillAmount);
        }
        else if (removed)
        {
            // Removing a lower entry must neither pause nor restart the top entry's countdown.
            Assert.True(topBar.FillAmount > before, what + ": the top bar kept filling");
            Assert.Same(topBar, offers.ridesTimeBars[0]);
        }
    }

    [Fact]
    public void A_second_cancel_during_a_removal_does_nothing_and_removal_is_behind_the_blocker()
    {
        using var rig = Rig();
        var offers = Offers(rig);
        rig.Step(4 * Reveal);
        var list = Shown(offers);
        offers.rideCanelButtons[2].OnClick.Invoke();
        Assert.True(offers.blocker.ActiveSelf);
        // The fixed times depend on RemovalSeconds: 0.3 s must fall inside the removal and 0.3 +
        // 0.4 = 0.7 s must outlast it. Adjust them if that constant changes.
        rig.Step(0.3f);
        // Invoking the handler bypasses the blocker, which would stop a real click, so this
        // exercises the manager's own refusal of a second removal.
        offers.rideCanelButtons[1].OnClick.Invoke();
        rig.Step(0.4f);
        var after = Shown(offers);
        Assert.False(offers.blocker.ActiveSelf);
        Assert.Contains(list[1], after);
        Assert.DoesNotContain(list[2], after);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(6, 1)]
    [InlineData(5, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 1)]
    public void Timed_out_entries_cycle_back_at_full_size_even_on_a_short_list(int entries, int visible)
    {
        using var rig = Rig();
        // The rig's own list is stopped first, so that only the list built below is running.
        Offers(rig).StopRiderBar();
        RideSelectionManager offers;
        using (rig.Game.Engine.BeginBuild())
        {
            // The fares are 100, 200 and so on, one for each entry wanted.
            var fares = new FareContent { rideFares = Enumerable.Range(1, entries).Select(i => i * 100).ToArray() };
            offers = RideOffersBuilder.Build(rig.Mission.Hud.Canvas.Transform, new Dictionary<string, Button>(), rig.Manager, fares);
        }
        rig.Step(0.1f);
        offers.ridesPanel.SetActive(true);
        offers.StartRideBar();
        Assert.Equal(visible, offers.VisibleCount);
        var first = offers.allRides[0];
        // Each round is one bar's fill and its removal; the first entry's own time-out and N − V more bring it back.
        for (int round = 0; round < entries - visible + 1; round++)
        {
            // skipRide is true while a removal runs. Waiting for it to rise and then fall counts
            // exactly one time-out per round.
            rig.StepUntil(() => offers.skipRide, 10, "a time-out");
            rig.StepUntil(() => !offers.skipRide, 2, "the removal");
        }
        Assert.Contains(first, Shown(offers));
        // An entry shrinks as it is removed, so it must have its full scale back by the time it
        // returns.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(visible, Shown(offers).Count);
    }

    [Fact]
    public void Closing_during_a_removal_leaves_nothing_half_shrunk_for_the_next_opening()
    {
        using var rig = Rig();
        var offers = Offers(rig);
        rig.Step(4 * Reveal);
        var target = Shown(offers)[1];
        offers.rideCanelButtons[1].OnClick.Invoke();
        // Stops partway through the shrink, the moment at which closing could leave an entry at a
        // reduced scale.
        rig.Step(0.3f);
        offers.StopRiderBar();
        Assert.False(offers.ridesPanel.ActiveSelf);

        offers.ridesPanel.SetActive(true);
        offers.StartRideBar();
        rig.Step(4 * Reveal);
        var shown = Shown(offers);
        Assert.Equal(3, shown.Count);
        // Checks the hidden entries too, as a shrunken one would otherwise go unnoticed until its
        // turn came.
        Assert.All(offers.allRides, e => Assert.Equal(Vector3.One, e.Transform.LocalScale));
        Assert.False(offers.skipRide);
        _ = target;
    }

    [Fact]
    public void The_tutorial_shows_once_ever_freezes_the_bar_and_its_button_takes_the_top_ride()
    {
        using var rig = Rig(tutorialSeen: false);
        var offers = Offers(rig);
        // The seen flag is already stored on opening, before the delay has passed and the panel
        // has appeared.
        Assert.Equal(1, rig.Game.Engine.Store.GetInt(RideSelectionManager.TutorialKey));
        rig.Step(RideSelectionManager.TutorialDelaySeconds + 0.05f);
        Assert.True(offers.tutorialPanel.ActiveSelf);
        float frozen = TopFill(offers);
        rig.Step(1f);
        // Exact equality is intended: a whole second passes and the bar must not move at all.
        Assert.Equal(frozen, TopFill(offers));

        int top = offers.ridesFare[0];
        var click = UiInput.Click(RideOffersBuilder.TutorialAccept);
        rig.StepUntil(() => click.Done, 1, "the click");
        Assert.Equal(top, rig.Manager.rideReward);
        Assert.False(offers.ridesPanel.ActiveSelf);

        offers.ridesPanel.SetActive(true);
        offers.StartRideBar();
        // Waits half a second beyond the delay, so a tutorial that came up again would be caught.
        rig.Step(RideSelectionManager.TutorialDelaySeconds + 0.5f);
        Assert.False(offers.tutorialPanel.ActiveSelf);
    }

    /// <summary>
    /// With the whole list shown, every entry sits inside the panel, and the panel keeps clear of the key strip
    /// above it, the speed and fuel gauges below it and the banner's band at the bottom.
    /// </summary>
    [Fact]
    public void The_full_list_fits_its_panel_clear_of_the_key_strip_the_gauges_and_the_banner()
    {
        using var rig = Rig();
        var offers = Offers(rig);
        rig.Step(3 * Reveal + 0.05f);
        Assert.Equal(offers.VisibleCount, Shown(offers).Count);
        rig.Game.Host.StepFrames(1);

        static UiRect Rect(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;
        var panel = Rect(offers.ridesPanel);
        // An entry lies wholly inside the panel exactly when its intersection with the panel is
        // the entry's own rectangle.
        Assert.All(Shown(offers), e => Assert.True(panel.Intersect(Rect(e)) == Rect(e), $"{Rect(e)} sticks out of the panel {panel}"));
        var strip = World.FindObjectOfType<KeyHelp>()!.Strip;
        Assert.True(strip.ActiveInHierarchy);
        foreach (var (name, other) in new[] { ("the key strip", Rect(strip)), ("the gauges", Rect(World.Find("Gauges")!)) })
        {
            // An intersection with no width or no height means the two are apart or merely share
            // an edge, which is allowed.
            Assert.True(panel.Intersect(other).Height == 0 || panel.Intersect(other).Width == 0, $"the panel {panel} overlaps {name} {other}");
        }
        Assert.True(panel.Bottom <= 720 - ScreenLayout.BannerBand, $"the panel {panel} reaches into the banner's band");
    }
}
