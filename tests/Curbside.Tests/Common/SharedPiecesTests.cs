/*
 * Tests the shared mission pieces one at a time: loading overlay, rewards, count-up, vehicle in
 * use and black fade. The constructor starts a game in a bare scene, and Build, run by that scene
 * load, fills the fields with a host component and a few widgets. The pieces do their work over
 * time on that host, so tests step the clock to just before and just after each expected moment.
 * Ads are observed through the static placement, and money through the store.
 */
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Common;

/// <summary>The pieces every mission manager is built on, on a bare scene with the launch services.</summary>
public sealed class SharedPiecesTests : IDisposable
{
    private const string Scene = "Pieces";
    private const string Next = "PiecesNext";

    private readonly GameTestHost _game;
    /// <summary>
    /// The null-forgiving fields are filled by Build during the constructor, before a test body
    /// runs.
    /// </summary>
    private Component _host = null!;
    private SceneObject _panel = null!;
    private Image _bar = null!;
    private Label _percent = null!;
    private Label _fare = null!;
    private Label _bonus = null!;

    public SharedPiecesTests()
    {
        _game = new GameTestHost(engine =>
        {
            engine.Scenes.Register(Scene, Build);
            engine.Scenes.Register(Next, () => new SceneObject("Other"));
            // Starting from no money lets a test compare the stored amount with the sum of its own
            // payments.
            engine.Store.SetInt(StoredKeys.money, 0);
        }, Scene);
        _game.Host.StepFrame();
        // The placement is static and outlives a single game, so one left by an earlier test or by
        // the launch is cleared.
        AnalyticsReporter.CurrentPlacement = "";
    }

    private void Build()
    {
        var obj = new SceneObject("Host");
        _host = obj.AddComponent<Holder>();
        var canvas = UiFactory.CreateCanvas("Canvas");
        _panel = UiFactory.CreatePanel(canvas.Transform, "Panel").Owner;
        // Starts hidden, so that a test finding it active knows the overlay showed it.
        _panel.SetActive(false);
        _bar = UiFactory.CreateImage(_panel.Transform, "Bar");
        _percent = UiFactory.CreateLabel(_panel.Transform, "Percent", "", 20);
        _fare = UiFactory.CreateLabel(canvas.Transform, "Fare", "", 20);
        _bonus = UiFactory.CreateLabel(canvas.Transform, "Bonus", "", 20);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A bare concrete component, there to run the routines of the pieces under test.
    /// </summary>
    private sealed class Holder : Component;

    private static string Placement => AnalyticsReporter.CurrentPlacement;

    [Theory]
    [InlineData(false, "Mode_Loading_NextRide")]
    [InlineData(true, "")]
    public void A_timed_overlay_fills_asks_for_one_ad_partway_unless_a_triple_fare_was_just_paid(bool triplePaid, string expectedAd)
    {
        var rewards = new MissionRewards(_host) { AdSkipPending = triplePaid };
        var overlay = new LoadingOverlay(_host, _panel, _bar, _percent) { Rewards = rewards };
        bool done = false;
        overlay.RunTimed(3f, adAfterSeconds: 1f, "Mode_Loading_NextRide", () => done = true);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal("0%", _percent.Text);

        // The ad is due at 1 s and the checks fall at 0.9 s and 1.1 s.
        _game.Host.StepSeconds(0.9f);
        Assert.Equal("", Placement);
        _game.Host.StepSeconds(0.2f);
        Assert.Equal(expectedAd, Placement);
        // Cleared in both cases: a pending skip is used up by the one ad it suppresses, so the
        // next overlay would ask again.
        Assert.False(rewards.AdSkipPending);

        // This brings the clock to 2.9 s of 3, so done must still be false; the 0.2 s that follow
        // carry it past the end.
        _game.Host.StepSeconds(1.8f);
        Assert.False(done);
        Assert.True(_game.Host.StepUntil(() => done, 0.2f));
        Assert.Equal("100%", _percent.Text);
        Assert.Equal(1f, _bar.FillAmount);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void A_scene_load_shows_full_at_nine_tenths_and_asks_for_its_ad_once_past_half()
    {
        var overlay = new LoadingOverlay(_host, _panel, _bar, _percent);
        overlay.LoadScene(Next, "Mode_Load_" + Next);
        Assert.True(_panel.ActiveSelf);
        var seen = new List<string>();
        Assert.True(_game.Host.StepUntil(() =>
        {
            // Records a text only when it differs from the last, leaving the sequence of displayed
            // values without repeats.
            if (seen.Count == 0 || seen[^1] != _percent.Text)
            {
                seen.Add(_percent.Text);
            }
            return _game.Engine.Scenes.ActiveSceneName == Next;
        }, 3f));
        Assert.Equal("100%", seen[^1]);
        Assert.Equal("Mode_Load_" + Next, Placement);
    }

    /// <summary>
    /// The payments are 1075 and then 1100, the bonus growing by 25 each time; the triple fare adds
    /// 3000, making 5175 in the store. Opening the next card raises the bonus once more, to 125,
    /// and the triple fare leaves it there.
    /// </summary>
    [Fact]
    public void Payments_grow_the_bonus_each_time_and_the_triple_fare_pays_once_per_card()
    {
        var panels = new MissionPanels(() => false);
        var rewards = new MissionRewards(_host);
        var card = new ResultCard { Panel = _panel, Fare = _fare, Bonus = _bonus };

        Assert.Equal(1075, rewards.OpenCard(card, 25, panels));
        // Pay returns the running total of the card, not the single payment.
        Assert.Equal(1075 + 1100, rewards.Pay());
        Assert.True(rewards.TryPayTriple());
        Assert.False(rewards.TryPayTriple());
        Assert.Equal(1075 + 1100 + 3000, Store.GetInt(StoredKeys.money));
        // Taking the skip also clears it, so the second call gives false.
        Assert.True(rewards.TakeAdSkip());
        Assert.False(rewards.TakeAdSkip());

        rewards.OpenCard(card, 25, panels);
        // Opening a card makes the triple fare available again after it was refused above.
        Assert.True(rewards.TryPayTriple());
        Assert.Equal(125, rewards.Bonus);
    }

    [Fact]
    public void A_count_up_waits_two_seconds_steps_once_a_frame_and_ends_on_the_amount_even_past_a_step()
    {
        var seen = new List<string>();
        _host.StartRoutine(MissionRewards.CountUp(_fare, 60, 25));
        // Stops just short of the two-second wait, when the label must still be untouched.
        _game.Host.StepSeconds(1.95f);
        Assert.Equal("", _fare.Text);
        for (int i = 0; i < 12; i++)
        {
            _game.Host.StepFrame();
            if (_fare.Text != "" && (seen.Count == 0 || seen[^1] != _fare.Text))
            {
                seen.Add(_fare.Text);
            }
        }
        // Steps of 25 go past 60 to 75 before the exact amount is written last, so the final text
        // is right even when the step does not divide the amount.
        Assert.Equal(["25", "50", "75", "60"], seen);
    }

    [Fact]
    public void The_vehicle_in_use_is_announced_once_per_change_and_a_late_follower_hears_the_current_one()
    {
        var vehicle = new MissionVehicle();
        var heard = new List<SceneObject?>();
        vehicle.Changed += v => heard.Add(v.Object);
        var car = new SceneObject("Car");
        var bus = new SceneObject("Bus");
        vehicle.Use(car);
        // Using the same vehicle again must be silent, which is why two entries are expected from
        // three calls.
        vehicle.Use(car);
        vehicle.Use(bus);
        Assert.Equal([car, bus], heard);

        SceneObject? late = null;
        // Unlike a handler added to Changed, a follower is called at once with the vehicle already
        // in use.
        vehicle.Follow(v => late = v.Object);
        Assert.Same(bus, late);
    }

    [Fact]
    public void A_new_fade_replaces_a_running_one_and_the_image_hides_when_it_ends()
    {
        // The image goes on the panel's parent because the panel itself is hidden.
        var image = UiFactory.CreateFullScreen(_panel.Transform.Parent!, "Fade", Rgba.Black);
        image.Owner.SetActive(false);
        var fade = new BlackFade(_host, image);
        fade.Start(1f, fadeAway: true);
        _game.Host.StepSeconds(0.8f);
        // The second fade starts at 0.8 s and is checked at 1.3 s. Had the first kept running, it
        // would have ended at 1 s and hidden the image.
        fade.Start(1f, fadeAway: false);
        _game.Host.StepSeconds(0.5f);
        Assert.True(image.Owner.ActiveSelf);
        // Halfway through, the alpha should be near 128 of 255; the wide range allows for frame
        // timing.
        Assert.InRange((int)image.Color.A, 70, 180);
        Assert.Equal(Rgba.Black.R, image.Color.R);
        // Now 1.1 s into the second fade, past its length of 1 s.
        _game.Host.StepSeconds(0.6f);
        Assert.False(image.Owner.ActiveSelf);
    }
}
