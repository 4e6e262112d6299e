using System.Collections;
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Common;

/// <summary>
/// A loading panel with its bar and percentage that asks for one interstitial partway. It fills either
/// over a fixed time (the short overlays between rides, tasks and menu screens) or with a background
/// scene load (progress ÷ 0.9), and skips its ad once when a triple reward was just paid.
/// </summary>
/// <remarks>
/// A manager makes one per panel, passing itself as the host of the routines and its
/// <see cref="MissionRewards"/> when a paid triple reward should spare the player the next ad:
/// <code>
/// _loading = new LoadingOverlay(this, loading, loadingBar, loadingPer) { Rewards = _rewards };
/// _loading.LoadScene("Main", sceneName + "_Load_Main");
/// _short.RunTimed(3f, adAfterSeconds: 1f, sceneName + "_Loading_NextRide", AfterNextRide);
/// </code>
/// Whatever the manager does before the bar (camera, other panels) it does before calling.
/// </remarks>
public sealed class LoadingOverlay
{
    /// <summary>A background load reports at most this much progress before it activates.</summary>
    public const float LoadProgressCap = 0.9f;

    /// <summary>The bar's fill at which a background load asks for its interstitial.</summary>
    public const float LoadAdFill = 0.5f;

    private readonly Component _host;

    public LoadingOverlay(Component host, SceneObject? panel, Image? bar, Label? percent)
    {
        _host = host;
        Panel = panel;
        Bar = bar;
        Percent = percent;
    }

    public SceneObject? Panel { get; }
    public Image? Bar { get; }
    public Label? Percent { get; }

    /// <summary>A second label that shows the same percentage (the next-ride overlay also writes the scene-loading label).</summary>
    public Label? AlsoPercent { get; init; }

    /// <summary>When set, a triple reward just paid takes the place of the overlay's interstitial, once.</summary>
    public MissionRewards? Rewards { get; init; }

    /// <summary>
    /// Shows the panel and fills the bar over <paramref name="seconds"/> of scaled time. The first frame on
    /// which more than <paramref name="adAfterSeconds"/> have passed asks for the interstitial
    /// <paramref name="placement"/> (none when null). One frame after the bar is full the panel hides and
    /// <paramref name="followUp"/> runs.
    /// </summary>
    public Routine RunTimed(float seconds, float adAfterSeconds, string? placement, Action followUp) =>
        _host.StartRoutine(Timed(seconds, adAfterSeconds, placement, followUp));

    /// <summary>
    /// Stops the sound effects, clicks, starts loading <paramref name="scene"/> in the background and shows
    /// the panel; the bar follows the load, and the first frame past half asks for <paramref name="placement"/>.
    /// </summary>
    public Routine LoadScene(string scene, string placement)
    {
        SoundBase._instance?.Stop();
        MissionPanels.Click();
        var operation = Platform.Core.Scenes.LoadAsync(scene);
        Panel?.SetActive(true);
        return _host.StartRoutine(FollowLoad(operation, placement));
    }

    private IEnumerator Timed(float seconds, float adAfterSeconds, string? placement, Action followUp)
    {
        float elapsed = 0f;
        bool adAsked = placement == null;
        float fill = 0f;
        Show(0f);
        Panel?.SetActive(true);
        while (true)
        {
            if (fill >= 1f)
            {
                followUp();
                // A scene built over several frames keeps the full bar up until it is entered.
                if (!Platform.Core.Scenes.IsChanging)
                {
                    Panel?.SetActive(false);
                }
                yield break;
            }
            fill = Math.Clamp(elapsed / seconds, 0f, 1f);
            Show(fill);
            elapsed += Time.DeltaTime;
            if (!adAsked && elapsed > adAfterSeconds)
            {
                adAsked = true;
                AskForAd(placement!);
            }
            yield return null;
        }
    }

    private IEnumerator FollowLoad(LoadOperation operation, string placement)
    {
        bool adAsked = false;
        while (!operation.IsDone)
        {
            float fill = Math.Clamp(operation.Progress / LoadProgressCap, 0f, 1f);
            Show(fill);
            if (!adAsked && fill > LoadAdFill)
            {
                adAsked = true;
                AskForAd(placement);
            }
            yield return null;
        }
    }

    private void AskForAd(string placement)
    {
        if (Rewards == null || !Rewards.TakeAdSkip())
        {
            AdsManager.Instance?.ShowInterstitialDifferently(placement);
        }
    }

    private void Show(float fill)
    {
        LoadingText.Show(Bar, Percent, fill);
        if (AlsoPercent != null)
        {
            AlsoPercent.Text = LoadingText.Percent(fill);
        }
    }
}
