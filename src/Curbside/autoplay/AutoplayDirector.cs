using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Scenes;

namespace Curbside.Autoplay;

/// <summary>
/// Plays the game as a person would: answers the policy, consent and ad screens, walks the menu and the
/// garage into the chosen mode (the open world by day unless told; locked modes are unlocked by video) and hands the rides to the
/// <see cref="RideAutopilot"/>, the parking levels to the <see cref="ParkingAutopilot"/>. Every choice is a click by name through the UI.
/// </summary>
[RunsWhileSuspended]
public sealed class AutoplayDirector : Component
{
    public const float ClickPause = 0.25f;
    /// <summary>Between the focus moves of key-only play.</summary>
    public const float KeyPause = 0.05f;
    public const string DefaultMode = SceneNames.OpenWorldDay;

    /// <summary>The modes it can play, each with the menu's buttons in the order it tries them: the first one clickable wins.</summary>
    private static readonly Dictionary<string, string[]> MenuOrders = new()
    {
        [SceneNames.OpenWorldDay] = ["CloseCoinsBtn", "CloseNightOfferBtn", "QuitNoBtn", "OpenWorldUnlockBtn", "DayBtn", "OpenWorldBtn", "PlayBtn"],
        [SceneNames.OpenWorldNight] = ["CloseCoinsBtn", "QuitNoBtn", "WatchNightAdBtn", "OpenWorldUnlockBtn", "nightModeLockBtn", "NightBtn", "OpenWorldBtn", "PlayBtn"],
        [SceneNames.FreeMode] = ["CloseCoinsBtn", "CloseNightOfferBtn", "QuitNoBtn", "FreeModeUnlockBtn", "FreeModeBtn", "PlayBtn"],
        [SceneNames.CareerDayScene] = ["CloseCoinsBtn", "CloseNightOfferBtn", "QuitNoBtn", CurrentCareerLevel, "CareerBtn", "PlayBtn"],
        [SceneNames.Parking] = ["CloseCoinsBtn", "CloseNightOfferBtn", "QuitNoBtn", "ParkingUnlockBtn", "ParkingBtn", "PlayBtn"],
        [SceneNames.Cutscenes] = ["CloseCoinsBtn", "CloseNightOfferBtn", "QuitNoBtn", NextChaseLevel, "ChaseStoryBtn", "PlayBtn"],
    };

    /// <summary>In a menu order: the level button of the chase story's next level, the story's levels being won in order.</summary>
    private const string NextChaseLevel = "NextChaseLevel";

    private static readonly string[] ChaseLevelButtons = ["Level_1", "Level_2", "Level_3", "Level_4", "Level_5"];

    /// <summary>
    /// In a menu order: the career's furthest open level, the one the list scrolls into view. The first
    /// level is scrolled out of view once the counter the chase story shares has moved on.
    /// </summary>
    private const string CurrentCareerLevel = "CurrentCareerLevel";

    private static readonly string[] CareerLevelButtons = Enumerable.Range(1, Missions.Manager.MaxCareerLevel + 1).Select(n => "Level_" + n).ToArray();

    /// <summary>The button a menu order's entry stands for, by the progress in the store.</summary>
    private static string MenuButton(string entry) => entry switch
    {
        NextChaseLevel => ChaseLevelButtons[Math.Clamp(Store.GetInt(State.StoredKeys.CM_Levels), 0, ChaseLevelButtons.Length - 1)],
        CurrentCareerLevel => CareerLevelButtons[Math.Clamp(Store.GetInt(State.StoredKeys.CM_Levels), 0, CareerLevelButtons.Length - 1)],
        _ => entry,
    };

    public static IEnumerable<string> Modes => MenuOrders.Keys;

    public static bool IsMode(string? name) => name != null && MenuOrders.ContainsKey(name);

    private string[] _menuOrder = MenuOrders[DefaultMode];

    /// <summary>The ride scene the menu walk ends in.</summary>
    public string Mode
    {
        get => field;
        set
        {
            _menuOrder = MenuOrders.TryGetValue(value, out var order) ? order : throw new ArgumentException($"No autoplay for mode '{value}'.", nameof(value));
            field = value;
        }
    } = DefaultMode;

    private readonly RideAutopilot _ride = new();
    private readonly KeyPresser _keys = new();

    /// <summary>
    /// Plays with synthesised keys and gamepad buttons only: the focus is walked to each control and
    /// pressed, the car and the driver are worked with the driving and walking keys, and nothing is
    /// clicked or called directly.
    /// </summary>
    public bool KeysOnly { get; set; }

    public KeyPresser Keys => _keys;
    private readonly ParkingAutopilot _parking = new();
    private readonly ChaseAutopilot _chase = new();

    /// <summary>The fares taken and the money spent in this run.</summary>
    public RunLedger Ledger { get; set; } = new();
    private ClickRequest? _pending;
    private float _pause;

    public static AutoplayDirector Create(string? mode = null)
    {
        var obj = new SceneObject("Autoplay");
        World.KeepAcrossLoads(obj);
        var director = obj.AddComponent<AutoplayDirector>();
        director.Mode = mode ?? DefaultMode;
        return director;
    }

    /// <summary>Clicks the control if it can be clicked now; one click at a time, a short pause after each.</summary>
    public bool TryClick(string name)
    {
        if (_pending != null || _pause > 0 || !UiInput.CanClick(name, out _))
        {
            return false;
        }
        if (KeysOnly)
        {
            var control = World.Find(name)?.GetComponent<Selectable>();
            if (control == null)
            {
                return false;
            }
            _pause = _keys.StepTowards(Owner.Engine, control) ? ClickPause : KeyPause;
            return true;
        }
        _pending = UiInput.Click(name);
        _pause = ClickPause;
        return true;
    }

    public bool Busy => _pending != null || _pause > 0;

    private ShownAd? _seenAd;

    /// <summary>A boost's video counts once, when it shows.</summary>
    private void CountBoost(PlatformServices services)
    {
        var ad = services.AdScreen.Current;
        if (ad == null || ad == _seenAd)
        {
            return;
        }
        _seenAd = ad;
        if (services.Analytics.CurrentPlacement.Contains("_Boost_", StringComparison.Ordinal))
        {
            Ledger.BoostsTaken++;
        }
    }

    protected override void Update()
    {
        _pause -= Time.UnscaledDeltaTime;
        if (_pending is { Done: true })
        {
            _pending = null;
        }
        if (KeysOnly)
        {
            _keys.ReleaseTaps(Owner.Engine);
        }
        var services = PlatformServices.Current;
        if (services.AdScreen.IsShowing)
        {
            CountBoost(services);
            _ride.Hold();
            _parking.Hold();
            _chase.Hold();
            // A rewarded ad is watched to its end, or it pays nothing (the unlocks and refills would never come).
            if (services.AdScreen.RewardSecondsLeft > 0f)
            {
                return;
            }
            if (services.AdScreen.CanClose && !TryClick("AdCloseButton") && !Busy && !KeysOnly)
            {
                services.AdScreen.Close();
            }
            return;
        }
        if (services.Consent.FormOpen)
        {
            if (!TryClick("ConsentAgree") && !Busy && !KeysOnly)
            {
                services.Consent.Choose(true);
            }
            return;
        }
        if (services.NoInternet.IsOpen)
        {
            TryClick("RetryButton");
            return;
        }
        string scene = Platform.Core.Scenes.ActiveSceneName;
        // The policy screen lives in the first scene only; looking for it elsewhere would walk a whole city.
        var policy = scene == SceneNames.Boot ? World.FindObjectOfType<PolicyScreen>() : null;
        if (policy is { WaitingForAcceptance: true })
        {
            if (!TryClick("AcceptButton") && !Busy && !KeysOnly)
            {
                policy.Accept();
            }
            return;
        }
        switch (scene)
        {
            case SceneNames.Main:
                foreach (var name in _menuOrder)
                {
                    if (TryClick(MenuButton(name)))
                    {
                        break;
                    }
                }
                break;
            case SceneNames.Selection:
                TryClick("PlayBtn");
                break;
            case SceneNames.CareerDayScene or SceneNames.OpenWorldDay or SceneNames.OpenWorldNight or SceneNames.FreeMode:
                _ride.KeysOnly = KeysOnly;
                _ride.Step(this);
                break;
            case SceneNames.Parking:
                _parking.Step(this);
                break;
            case SceneNames.Cutscenes:
                _chase.StepIntro(this);
                break;
            case SceneNames.Chasing:
                _chase.StepChase(this);
                break;
        }
    }
}
