/*
 * Runs one scenario against two kinds of level, parking and chase. Each branch drives its own rig
 * to the completion card, then fills the same locals: the rig to dispose, the engine, the offer
 * button, and delegates that ask for the ad and read the money. The shared half asks, pays out
 * through AdsManager and asks again, so it never needs to know which mode is running.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Tests.Chase;
using Curbside.Tests.Parking;

namespace Curbside.Tests.Common;

/// <summary>The triple reward of the parking and chase cards: paid once, then its button goes and no second video plays.</summary>
public sealed class TripleOfferTests
{
    [Theory]
    [InlineData("parking")]
    [InlineData("chase")]
    public void Once_the_triple_reward_is_paid_its_button_is_gone_and_asking_again_shows_no_video(string mode)
    {
        IDisposable rig;
        Engine engine;
        SceneObject button;
        Action<string> ask;
        Func<int> money;
        if (mode == "parking")
        {
            var parking = new ParkingRig(money: 0);
            rig = parking;
            engine = parking.Game.Engine;
            parking.Complete();
            button = parking.Manager.doubleRewardButton!;
            ask = parking.Manager.RewardedAdForDoubleCoins;
            money = () => parking.Money;
        }
        else
        {
            var chase = new ChaseRig(money: 0);
            rig = chase;
            engine = chase.Game.Engine;
            chase.Manager.LevelComplete();
            chase.Step(7.1f);
            // UiInput.Click only files a request, which is served while frames run, so the
            // stepping after it is what carries the click out.
            Platform.UI.UiInput.Click("SkipCutsceneButton");
            chase.StepUntil(() => chase.Level.Hud.Success.Panel.ActiveInHierarchy, 2f, "the success panel");
            chase.Step(1.1f);
            button = chase.Manager.doubleRewardBtn.Owner;
            ask = chase.Manager.RewardedAdForDoubleCoins;
            money = () => chase.Money;
        }
        using (rig)
        {
            Assert.True(button.ActiveInHierarchy, "the triple offer shows with the card");
            // Read once the card is up, so money paid for finishing the level is left out and the
            // 3000 is the offer's alone.
            int before = money();
            ask("TripleRewardButton");
            AdsManager.Instance!.InvokeReward();
            Assert.Equal(before + 3000, money());
            Assert.False(button.ActiveSelf, "the paid triple offer is taken away");

            var screen = PlatformServices.For(engine).AdScreen;
            // Taken after the first ad, so an unchanged count below means the second request put
            // nothing on screen.
            int shown = screen.ShownCount;
            ask("TripleRewardButton");
            Assert.Equal(shown, screen.ShownCount);
            Assert.Equal(before + 3000, money());
        }
    }
}
