/*
 * Runs a level's time limit as a routine that takes one second at a time off totalTime. Start
 * chooses the limit and shows it; StartLevelTimer begins the countdown, which runs only while the
 * shared timer flag is true. At zero the countdown shows the revive panel, starts the manager's
 * failure routine and stops fuel use. ResetTimer, the reward of the revive ad, cancels that
 * failure and starts again with the full limit.
 */
using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>The career level's clock: counts down while the player drives, offers a revive when it runs out.</summary>
public sealed class CareerModeTimer : Component
{
    public const float ReviveSeconds = 6f;
    public const int TimedLevels = 10;

    public static CareerModeTimer? Instance { get => GameRun.Current.CareerModeTimer; set => GameRun.Current.CareerModeTimer = value; }
    /// <summary>The clock is meant to run; the countdown ends at its next check once this is false.</summary>
    public static bool timer { get => GameRun.Current.CareerTimerRunning; set => GameRun.Current.CareerTimerRunning = value; }

    /// <summary>
    /// Seconds per level, indexed by levelNo; Limit gives 0 for a level without an entry.
    /// </summary>
    public float[] timeToCompleteLevel = [];
    public Label? totalTimeText;
    public float totalTime;
    public int levelNo;
    public Routine? TimerRoutine;

    /// <summary>
    /// Starts at a value no clock second can have, so the first ShowTime writes the label even at
    /// zero.
    /// </summary>
    private int _shownSeconds = int.MinValue;

    protected override void Awake()
    {
        Instance = this;
        timer = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        levelNo = GameConstants.SelectedLevel;
        if (levelNo >= TimedLevels)
        {
            do
            {
                // Levels from 10 up borrow a limit: level 12 draws from 0 to 9 and draws again
                // while the result equals PreviousCareerLevel.
                levelNo = GameRandom.Range(0, TimedLevels);
            }
            while (levelNo == GameConstants.PreviousCareerLevel);
        }
        totalTime = Limit();
        ShowTime();
    }

    /// <summary>Minutes and seconds, two digits each: 125 s is "02:05".</summary>
    public static string ClockText(float seconds)
    {
        float s = Math.Max(0f, seconds);
        // Both parts round down, so 59.9 s shows 00:59. There is no hour part: 3600 s shows 60:00.
        int minutes = (int)MathF.Floor(s / 60f);
        int rest = (int)MathF.Floor(s % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The timer flag must already be true, as Awake clears it and Countdown checks it before its
    /// first wait.
    /// </summary>
    public void StartLevelTimer() => TimerRoutine = StartRoutine(Countdown());

    public void StopLevelTimer() => StopRoutine(TimerRoutine);

    public void ResetTimer()
    {
        // Also stops the pending FailedAfterNoReviveTimer, which Countdown started on this
        // component; otherwise the level could still fail after the revive.
        StopAllRoutines();
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
        Time.TimeScale = 1f;
        totalTime = Limit();
        ShowTime();
        // Set before the routine starts, or Countdown would end at its first check.
        timer = true;
        Refueling.ConsumingFuel = true;
        Manager.Instance?.StartConsumeFuel();
        Manager.Instance?.reviveTimerPanel?.SetActive(false);
        TimerRoutine = StartRoutine(Countdown());
    }

    public void RewardedForResetTimer(string param) => AdsManager.Instance?.ShowRewarded(ResetTimer, param ?? "");

    private float Limit() => levelNo >= 0 && levelNo < timeToCompleteLevel.Length ? timeToCompleteLevel[levelNo] : 0f;

    private IEnumerator Countdown()
    {
        while (timer)
        {
            yield return new WaitSeconds(1f);
            totalTime -= 1f;
            // A limit of 30 gets here after thirty waits; a limit of 0 after the first.
            if (totalTime <= 0f)
            {
                totalTime = 0f;
                var manager = Manager.Instance;
                if (manager != null)
                {
                    manager.reviveTimerPanel?.SetActive(true);
                    StartRoutine(manager.FailedAfterNoReviveTimer(ReviveSeconds));
                }
                // Ends the loop at its next check, after ShowTime has put 00:00 on the label.
                timer = false;
                Refueling.ConsumingFuel = false;
            }
            ShowTime();
        }
    }

    private void ShowTime()
    {
        int whole = (int)MathF.Floor(Math.Max(0f, totalTime));
        // The label is rewritten only when the whole second changes.
        if (totalTimeText != null && whole != _shownSeconds)
        {
            _shownSeconds = whole;
            totalTimeText.Text = ClockText(totalTime);
        }
    }
}
