using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Passengers.Offers;

/// <summary>
/// The ride requests: a short list of entries with a passenger, a fare and a time bar. The top entry's bar
/// fills; when full, the entry shrinks away and the next waiting one is shown at the bottom. Any entry may
/// be cancelled (not in the last tenth of the running bar, one at a time); accepting one sets the fare the
/// ride pays. A one-time tutorial shows the first time the requests appear.
/// </summary>
public sealed class RideSelectionManager : Component
{
    public const string TutorialKey = "RideTutorial";
    /// <summary>Fill of the running bar per second of scaled time; a bar is full after about 6.7 s.</summary>
    public const float FillPerSecond = 0.03f * 5f;
    public const float NoCancelFill = 0.9f;
    public const float RevealSeconds = 0.5f;
    public const float ShrinkSeconds = 0.6f;
    public const float RemovalSeconds = 0.61f;
    public const float TutorialDelaySeconds = 2.75f;
    public const float BarCompleteVolume = 0.5f;

    public SceneObject[] allRides = [];
    public Image[] ridesTimeBars = [];
    public List<Button> rideCanelButtons = new();
    public List<Button> rideAcceptButtons = new();
    public int[] ridesFare = [];
    public Label[] ridesFareText = [];
    public Image[] rideIconsFemales = [];
    public Image[] rideIconsMales = [];
    public Sprite[] iconSpritesFemale = [];
    public Sprite[] iconSpritesMales = [];
    public Label[] rideNamesFemale = [];
    public Label[] rideNamesMale = [];
    public SceneObject parentObject = null!;
    public SceneObject ridesPanel = null!;
    public SceneObject tutorialPanel = null!;
    public Button tutorialAcceptBtn = null!;
    public SceneObject blocker = null!;

    public string[] randomFemaleNames = ["Jane", "Christine", "Fatima", "Paityn", "Kamala", "Kaylen", "Lesly", "Hannah", "Claire", "Jaylah"];
    public string[] randomMaleNames = ["Zaid", "Brayan", "Peyton", "Niko", "Gaige", "Abraham", "Javon", "Adonis", "Walter", "Konnor"];
    public int barNumber;
    public bool rideTimeComplete;
    public bool cantCancelRide;
    public bool skipRide;
    public int tutorialPlayed;
    public int nextNumberToAdd;
    public Routine? timeBarRoutine;

    private Image? _runningBar;

    /// <summary>
    /// Entries shown at once: half the entries less two, but at least one and at most all of them, so a short
    /// list still cycles instead of reaching for an entry before the first.
    /// </summary>
    public int VisibleCount => allRides.Length == 0 ? 0 : Math.Clamp(allRides.Length / 2 - 2, 1, allRides.Length);

    protected override void Start()
    {
        barNumber = 0;
        rideTimeComplete = false;
        cantCancelRide = false;
        skipRide = false;
        for (int i = 0; i < rideCanelButtons.Count; i++)
        {
            BindCancel(rideCanelButtons[i], i);
        }
        for (int i = 0; i < rideAcceptButtons.Count; i++)
        {
            int entry = i;
            rideAcceptButtons[i].OnClick.AddListener(() => Manager.Instance?.SetRideFare(ridesFare[entry]));
        }
    }

    public void StartRideBar()
    {
        // Opened again while open: one bar, one reveal.
        StopAllRoutines();
        ParkAll();
        Shuffle(ridesFare);
        Shuffle(iconSpritesFemale);
        Shuffle(iconSpritesMales);
        Shuffle(randomFemaleNames);
        Shuffle(randomMaleNames);
        for (int i = 0; i < rideIconsFemales.Length; i++)
        {
            rideIconsFemales[i].Sprite = iconSpritesFemale[i];
            rideIconsMales[i].Sprite = iconSpritesMales[i];
            rideNamesFemale[i].Text = randomFemaleNames[i];
            rideNamesMale[i].Text = randomMaleNames[i];
        }
        for (int i = 0; i < ridesFareText.Length; i++)
        {
            ridesFareText[i].Text = ridesFare[i].ToString(CultureInfo.InvariantCulture);
        }
        StartRoutine(Reveal());
        timeBarRoutine = StartRoutine(TimeBar());
        tutorialPlayed = Store.GetInt(TutorialKey);
        if (tutorialPlayed != 1)
        {
            Store.SetInt(TutorialKey, 1);
            StartRoutine(Tutorial());
        }
    }

    public void StopRiderBar()
    {
        StopAllRoutines();
        Manager.Instance?.ClickSound();
        if (_runningBar != null)
        {
            _runningBar.FillAmount = 0f;
        }
        rideTimeComplete = false;
        // Nothing half-shrunk or half-removed is left for the next opening.
        ParkAll();
        ridesPanel.SetActive(false);
    }

    public void DeleteSpecificRide(int rideNumber)
    {
        if (cantCancelRide || skipRide || rideNumber < 0 || rideNumber >= allRides.Length)
        {
            return;
        }
        skipRide = true;
        blocker.SetActive(true);
        Manager.Instance?.ClickSound();
        if (rideNumber == barNumber)
        {
            MoveToNextRideBar();
            return;
        }
        ScaleAnimation.ScaleTo(allRides[rideNumber], Vector3.Zero, ShrinkSeconds);
        StartRoutine(Removal(allRides.Length - 1, timedOut: false));
        Rearrange(rideNumber);
    }

    public void MoveToNextRideBar()
    {
        skipRide = true;
        blocker.SetActive(true);
        StopAllRoutines();
        if (_runningBar != null)
        {
            _runningBar.FillAmount = 0f;
        }
        if (allRides.Length == 0)
        {
            return;
        }
        ScaleAnimation.ScaleTo(allRides[barNumber], Vector3.Zero, ShrinkSeconds);
        StartRoutine(Removal(allRides.Length - 1, timedOut: true));
        Rearrange(barNumber);
    }

    private IEnumerator Reveal()
    {
        blocker.SetActive(false);
        nextNumberToAdd = VisibleCount;
        yield return new WaitSeconds(RevealSeconds);
        for (int k = 0; k < nextNumberToAdd; k++)
        {
            Show(allRides[k]);
            yield return new WaitSeconds(RevealSeconds);
        }
    }

    private IEnumerator TimeBar()
    {
        cantCancelRide = false;
        skipRide = false;
        blocker.SetActive(false);
        _runningBar = barNumber < ridesTimeBars.Length ? ridesTimeBars[barNumber] : null;
        rideTimeComplete = false;
        while (_runningBar != null)
        {
            if (rideTimeComplete)
            {
                MoveToNextRideBar();
                yield break;
            }
            _runningBar.FillAmount = Math.Min(1f, _runningBar.FillAmount + Time.DeltaTime * FillPerSecond);
            cantCancelRide = _runningBar.FillAmount > NoCancelFill;
            if (_runningBar.FillAmount >= 1f)
            {
                SoundBase._instance?.PlayOne(GameAudios.Instance?.RideBarCompleteSound, BarCompleteVolume);
                rideTimeComplete = true;
            }
            yield return null;
        }
    }

    private IEnumerator Removal(int x, bool timedOut)
    {
        yield return new WaitSeconds(RemovalSeconds);
        Park(allRides[x]);
        int next = nextNumberToAdd - 1;
        if (next >= 0 && next < allRides.Length)
        {
            Show(allRides[next]);
        }
        if (timedOut)
        {
            // Kept, so that the tutorial and closing the panel can stop the fresh bar too.
            timeBarRoutine = StartRoutine(TimeBar());
        }
        else
        {
            skipRide = false;
            blocker.SetActive(false);
        }
    }

    private IEnumerator Tutorial()
    {
        tutorialAcceptBtn.OnClick.AddListener(() => Manager.Instance?.SetRideFare(ridesFare[0]));
        yield return new WaitSeconds(TutorialDelaySeconds);
        tutorialPanel.SetActive(true);
        StopRoutine(timeBarRoutine);
    }

    /// <summary>Entry r goes to the end of the list with its bar and cancel button; the rest move up one.</summary>
    private void Rearrange(int r)
    {
        MoveToEnd(allRides, r);
        MoveToEnd(ridesTimeBars, r);
        if (r < rideCanelButtons.Count)
        {
            var kept = rideCanelButtons[r];
            rideCanelButtons.RemoveAt(r);
            rideCanelButtons.Add(kept);
        }
        for (int i = 0; i < rideCanelButtons.Count; i++)
        {
            BindCancel(rideCanelButtons[i], i);
        }
    }

    private static void MoveToEnd<T>(T[] items, int r)
    {
        if (r >= items.Length)
        {
            return;
        }
        var kept = items[r];
        Array.Copy(items, r + 1, items, r, items.Length - r - 1);
        items[^1] = kept;
    }

    private void BindCancel(Button button, int index)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => DeleteSpecificRide(index));
    }

    /// <summary>Shows an entry at the bottom of the list at its full size (a removed one was shrunk to nothing).</summary>
    private void Show(SceneObject entry)
    {
        FullSize(entry);
        entry.Transform.SetParent(parentObject.Transform, keepWorldPlacement: false);
        entry.SetActive(true);
    }

    private void Park(SceneObject entry)
    {
        entry.SetActive(false);
        entry.Transform.SetParent(ridesPanel.Transform, keepWorldPlacement: false);
        FullSize(entry);
    }

    private void ParkAll()
    {
        foreach (var entry in allRides)
        {
            Park(entry);
        }
        skipRide = false;
        cantCancelRide = false;
        blocker.SetActive(false);
    }

    private static void FullSize(SceneObject entry)
    {
        entry.GetComponent<ScaleAnimation>()?.Begin(Vector3.One, 0f);
        entry.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Each element swapped with one drawn from itself to the end.</summary>
    private static void Shuffle<T>(T[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            int r = GameRandom.Range(i, items.Length);
            (items[i], items[r]) = (items[r], items[i]);
        }
    }
}
