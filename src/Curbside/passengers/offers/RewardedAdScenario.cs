using System.Collections;
using Curbside.Ads;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Passengers.Offers;

/// <summary>
/// Offers cash for a video every 30 s of game time: the offer shows (the game's sound paused), and once
/// taken or declined it hides 0.75 s later and the next one comes 30 s after that, until stopped.
/// </summary>
public sealed class RewardedAdScenario : Component
{
    public const float OfferEverySeconds = 30f;
    public const float HideAfterSeconds = 0.75f;
    public const string DeclinedPlacement = "_OpenMode_Coins";

    public static RewardedAdScenario? Instance { get => GameRun.Current.RewardedAdScenario; set => GameRun.Current.RewardedAdScenario = value; }

    public SceneObject rewardedScenarioPanel = null!;
    public Routine? RewardedPanelShow;
    public bool rewaredAdShown;

    private Routine? _restart;
    private bool _answered;

    /// <summary>The offer on show has been taken or declined; it hides shortly and takes no second answer.</summary>
    public bool Answered => _answered;

    protected override void Start()
    {
        Instance = this;
        RewardedPanelShow = StartRoutine(ShowLater());
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The offer was taken (its video asked for by the same button).</summary>
    public void RewardedAdSeen()
    {
        if (_answered)
        {
            return;
        }
        _answered = true;
        Time.TimeScale = 1f;
        rewaredAdShown = true;
        // The sound paused by the offer comes back with it, taken or not.
        AudioListener.Pause = false;
        Restart();
    }

    public void CancelRewarded()
    {
        if (_answered)
        {
            return;
        }
        _answered = true;
        AudioListener.Pause = false;
        if (!rewaredAdShown)
        {
            AdsManager.Instance?.ShowInterstitialDifferently(DeclinedPlacement);
        }
        Time.TimeScale = 1f;
        Restart();
    }

    public void StopRewardedScenario()
    {
        Time.TimeScale = 1f;
        StopRoutine(RewardedPanelShow);
        StopRoutine(_restart);
        RewardedPanelShow = null;
        _restart = null;
        AudioListener.Pause = false;
        rewardedScenarioPanel.SetActive(false);
    }

    /// <summary>
    /// One pending show at a time, whatever called it: never a second offer cycle that nothing could stop.
    /// </summary>
    private void Restart()
    {
        StopRoutine(RewardedPanelShow);
        StopRoutine(_restart);
        RewardedPanelShow = null;
        _restart = StartRoutine(HideThenShowAgain());
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitSeconds(OfferEverySeconds);
        rewardedScenarioPanel.SetActive(true);
        rewaredAdShown = false;
        _answered = false;
        AudioListener.Pause = true;
    }

    private IEnumerator HideThenShowAgain()
    {
        yield return new WaitSeconds(HideAfterSeconds);
        rewardedScenarioPanel.SetActive(false);
        _restart = null;
        RewardedPanelShow = StartRoutine(ShowLater());
    }
}
