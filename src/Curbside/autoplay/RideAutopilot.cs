using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.State;

namespace Curbside.Autoplay;

/// <summary>
/// The rides under autoplay: the panels' buttons, the walk to the car, the engine start, and the drive
/// along the GPS route with the vehicle kit's AI steering, slowing for people and cars in the way and
/// going round those that stand.
/// </summary>
public sealed class RideAutopilot
{
    public const float ReplanSeconds = 2f;
    public const float StuckSeconds = 8f;
    public const float StuckSpeedKmh = 3f;
    public const int BoostEveryRides = 3;
    public const float BoostDetourMetres = 250f;
    public const float CruiseSpeedKmh = 55f;
    /// <summary>Seconds stopped behind something standing before going round it.</summary>
    public const float DetourSeconds = 1.2f;
    /// <summary>
    /// Seconds stopped with nothing ahead (nose against a wall, a kerb or a lamp post) before backing out:
    /// sooner than the stuck recovery (3 s), which would put the car back at the last ride point.
    /// </summary>
    public const float BackOutAfterSeconds = 2f;
    public const float BackOutSeconds = 2f;
    public const float BackOutFromTrafficSeconds = 5f;

    private readonly List<Vector3> _corners = new();
    private readonly List<Vector3> _detour = new();
    private readonly TrafficWatch _watch = new();
    private readonly ThreePointTurn _turn = new();
    private float _blocked;
    private AiDriver? _ai;
    private Transform? _routeTarget;
    private float _sinceReplan;
    private float _slow;
    private float _backingOut;
    private float _backOutSteer = 1f;
    private RideMissionObjects? _mission;
    private Engine? _keysEngine;

    /// <summary>Set by the director for key-only play: the driving and walking go through held keys.</summary>
    public bool KeysOnly { get; set; }

    /// <summary>The cruising speed with the keys, lower than the AI's own, as key steering is coarser.</summary>
    public const float KeyCruiseSpeedKmh = 35f;
    private int? _pendingFare;
    private Transform? _boostFor;
    private Curbside.Passengers.Offers.RewardedBoost? _boost;
    private int _choice = -1;
    private readonly List<int> _shown = new();

    /// <summary>Lets go of the controls while something covers the game.</summary>
    public void Hold()
    {
        if (_ai != null && _ai.IsAlive())
        {
            _ai.Enabled = false;
        }
        if (_keysEngine != null)
        {
            foreach (var key in DriveKeys)
            {
                KeyPresser.Hold(_keysEngine, key, false);
            }
        }
    }

    private static readonly Key[] DriveKeys = [Key.W, Key.S, Key.A, Key.D, Key.Space];

    /// <summary>Holds the keys that come nearest to an input: pedals and steering past a threshold.</summary>
    private void HoldKeysFor(VehicleInput input)
    {
        var engine = _keysEngine!;
        KeyPresser.Hold(engine, Key.W, input.Throttle > 0.2f);
        KeyPresser.Hold(engine, Key.S, input.Brake > 0.2f);
        KeyPresser.Hold(engine, Key.A, input.Steer < -0.12f);
        KeyPresser.Hold(engine, Key.D, input.Steer > 0.12f);
        KeyPresser.Hold(engine, Key.Space, input.Handbrake);
    }

    public void Step(AutoplayDirector director)
    {
        var mission = RideMissionScenes.Current;
        var manager = Manager.Instance;
        if (mission == null || manager == null || !mission.Manager.IsAlive())
        {
            return;
        }
        if (mission != _mission)
        {
            _mission = mission;
            _ai = null;
            _routeTarget = null;
            _turn.Cancel();
        }
        var hud = mission.Hud;
        _keysEngine = KeysOnly ? director.Owner.Engine : null;
        var sync = mission.Manager.GetComponent<RideMissionSync>();
        if (sync != null && !KeysOnly)
        {
            sync.AutoDriving = true;
            mission.Controls.Vehicle = null;
        }
        if (hud.Loading.ActiveInHierarchy || hud.LoadingAd.ActiveInHierarchy)
        {
            Hold();
            return;
        }
        NoteAcceptedFare(director, manager);
        if (ChooseRide(director, manager))
        {
            Hold();
            return;
        }
        if (ClickPanels(director, hud, manager) || ClickOffers(director, mission.Offers))
        {
            Hold();
            return;
        }
        Walk(mission);
        Drive(director, mission, manager);
    }

    /// <summary>True when no ride result is pending: no mission, or its result card has counted up.</summary>
    public static bool ResultShown()
    {
        var mission = RideMissionScenes.Current;
        if (mission == null || !mission.Manager.IsAlive())
        {
            return true;
        }
        return CountedUp(mission.Hud.Success, mission.Manager);
    }

    /// <summary>True while a career task's result card shows its counted-up fare: a task card, or the level card after the last task.</summary>
    public static bool TaskResultShown()
    {
        var mission = RideMissionScenes.Current;
        if (mission == null || !mission.Manager.IsAlive())
        {
            return false;
        }
        return CountedUp(mission.Hud.Task, mission.Manager)
            || (GameConstants.SelectedMode == Manager.CareerScene && CountedUp(mission.Hud.Success, mission.Manager));
    }

    /// <summary>The card's count-ups have reached the fare and the bonus, so a watcher has seen them.</summary>
    private static bool CountedUp(RideHud.ResultPanel panel, Manager manager) =>
        panel.Panel.ActiveInHierarchy && panel.Fare.Text == Text(manager.rideReward) && panel.Bonus.Text == Text(manager.bonusReward);

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The ride requests as a player answers them: the tutorial's button when it shows, otherwise, once the
    /// list is revealed, one of the shown requests (which one follows the run's seed).
    /// </summary>
    private bool ChooseRide(AutoplayDirector director, Manager manager)
    {
        var offers = manager.rideSelection;
        if (offers == null || !offers.ridesPanel.ActiveInHierarchy)
        {
            return false;
        }
        if (offers.tutorialPanel.ActiveInHierarchy)
        {
            if (director.TryClick(RideOffersBuilder.TutorialAccept))
            {
                _pendingFare = offers.ridesFare[0];
            }
            return true;
        }
        if (offers.skipRide || director.Busy)
        {
            return true;
        }
        var shown = _shown;
        shown.Clear();
        foreach (var child in offers.parentObject.Transform.Children)
        {
            int index = Array.IndexOf(offers.allRides, child.Owner);
            if (index >= 0 && child.Owner.ActiveSelf)
            {
                shown.Add(index);
            }
        }
        if (shown.Count < offers.VisibleCount)
        {
            return true;
        }
        if (_choice < 0 || _choice >= shown.Count)
        {
            _choice = GameRandom.Range(0, shown.Count);
        }
        int entry = shown[_choice];
        if (director.TryClick(RideOffersBuilder.AcceptPrefix + entry))
        {
            _pendingFare = offers.ridesFare[entry];
        }
        return true;
    }

    /// <summary>Once the requests have closed after a TAKE, the fare the ride will pay goes into the run's ledger.</summary>
    private void NoteAcceptedFare(AutoplayDirector director, Manager manager)
    {
        if (_pendingFare is not int fare || director.Busy || (manager.rideSelection?.ridesPanel.ActiveInHierarchy ?? false))
        {
            return;
        }
        if (manager.rideReward == fare)
        {
            director.Ledger.AcceptedFares.Add(fare);
        }
        _pendingFare = null;
        _choice = -1;
    }

    private static bool ClickPanels(AutoplayDirector director, RideHud hud, Manager manager)
    {
        if (manager.storyPanel is { ActiveInHierarchy: true })
        {
            director.TryClick(StoryPanel.SkipButton);
            return true;
        }
        if (hud.Success.Panel.ActiveInHierarchy)
        {
            if (CountedUp(hud.Success, manager))
            {
                director.TryClick("NextRideButton");
            }
            return true;
        }
        if (hud.Task.Panel.ActiveInHierarchy)
        {
            if (CountedUp(hud.Task, manager))
            {
                director.TryClick("NextTaskButton");
            }
            return true;
        }
        if (Click(director, hud.Failed, "RestartButton") || Click(director, hud.FuelRevive, "RefuelVideoButton")
            || Click(director, hud.ReviveTimer, "ResetTimerButton") || Click(director, hud.WatchVideo, "CloseWatchButton")
            || Click(director, hud.PausePanel, "ResumeButton") || Click(director, hud.InfoPanel, "HideInfoButton"))
        {
            return true;
        }
        if (hud.FuelRefill.ActiveInHierarchy)
        {
            bool low = manager.refueling != null && manager.refueling.remainingFuel < manager.refueling.fuelAmount / 2;
            director.TryClick(low && Store.GetInt(StoredKeys.money) >= Manager.FuelPrice ? "RefuelCoinsButton" : "CancelRefillButton");
            return true;
        }
        if (hud.EngineStart.ActiveInHierarchy)
        {
            director.TryClick("EngineStartButton");
            return true;
        }
        return false;
    }

    /// <summary>The coin offer is declined and another parked vehicle is not taken: the autoplay drives the one it chose.</summary>
    private static bool ClickOffers(AutoplayDirector director, RideRewardedOffers offers)
    {
        var coins = offers.CoinOffer;
        if (coins.rewardedScenarioPanel.ActiveInHierarchy && coins.Answered)
        {
            return false; // declined; it hides in a moment, and the ride goes on meanwhile
        }
        return Click(director, coins.rewardedScenarioPanel, RideRewardedOffersBuilder.CoinOfferCloseButton)
            || Click(director, offers.Vehicles.rewardedPanelToUseVehicle, RideRewardedOffersBuilder.CloseVehicleOfferButton);
    }

    private static bool Click(AutoplayDirector director, Platform.Core.SceneObject panel, string button)
    {
        if (!panel.ActiveInHierarchy)
        {
            return false;
        }
        director.TryClick(button);
        return true;
    }

    /// <summary>Walks the driver to the chosen vehicle's seat volume with the walk input.</summary>
    private void Walk(RideMissionObjects mission)
    {
        var driver = mission.Driver;
        var walker = driver.walkControl as Platform.Characters.ThirdPersonWalker;
        if (!driver.Owner.ActiveInHierarchy || walker == null || !walker.Enabled)
        {
            return;
        }
        var input = driver.Owner.GetComponent<WalkActionInput>();
        if (input != null && !KeysOnly)
        {
            input.Enabled = false;
        }
        int chosen = Math.Clamp(GameConstants.selectedVehicle, 0, mission.Vehicles.Length - 1);
        var seat = RideWorldBuilder.FindChild(mission.Vehicles[chosen], Curbside.Passengers.Driver.SeatName(chosen));
        if (seat == null)
        {
            return;
        }
        var to = seat.Position - driver.Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f)
        {
            if (_keysEngine != null)
            {
                Hold();
            }
            else
            {
                walker.Move = Vector2.Zero;
            }
            return;
        }
        to = Vector3.Normalize(to);
        var rig = walker.CameraRig;
        var forward = rig != null ? rig.Forward : driver.Transform.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0, forward.X);
        var move = new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        if (_keysEngine != null)
        {
            KeyPresser.Hold(_keysEngine, Key.W, move.Y > 0.3f);
            KeyPresser.Hold(_keysEngine, Key.S, move.Y < -0.3f);
            KeyPresser.Hold(_keysEngine, Key.D, move.X > 0.3f);
            KeyPresser.Hold(_keysEngine, Key.A, move.X < -0.3f);
            return;
        }
        walker.Move = move;
    }

    private void Drive(AutoplayDirector director, RideMissionObjects mission, Manager manager)
    {
        var controller = manager.vehicleController;
        var target = mission.Gps.Target;
        bool walking = mission.Driver.Owner.ActiveInHierarchy;
        if (target != null && controller != null)
        {
            target = BoostDetour(mission, controller.Transform.Position, target);
        }
        bool driving = controller != null && controller.Enabled && controller.CanControl && controller.EngineRunning
            && mission.Hud.DrivingControls.ActiveInHierarchy && target != null && mission.Gps.Owner.ActiveInHierarchy;
        if (!driving)
        {
            if (!walking || !KeysOnly)
            {
                Hold();
            }
            _slow = 0;
            return;
        }
        if (_ai == null || !_ai.IsAlive() || _ai.Owner != controller!.Owner)
        {
            _ai = controller!.Owner.GetComponent<AiDriver>() ?? controller.Owner.AddComponent(new AiDriver { CruiseSpeedKmh = CruiseSpeedKmh, CornerSpeedKmh = 20f, ReachDistance = 4f });
            _routeTarget = null;
        }
        if (_backingOut > 0f)
        {
            BackOut(controller!);
            return;
        }
        _sinceReplan += Time.DeltaTime;
        if (target != _routeTarget || _sinceReplan >= ReplanSeconds || _ai.HasArrived)
        {
            Plan(mission, controller!.Transform.Position, target!);
        }
        if (_turn.Step(controller!, NextCorner(controller!.Transform.Position), Time.DeltaTime) is { } turning)
        {
            _ai.Enabled = false;
            Steer(controller!, turning);
            _slow = 0f;
            return;
        }
        _ai.Enabled = true;
        _ai.Advisory = KeysOnly;
        WatchTheRoad(mission, controller!, target!);
        if (KeysOnly)
        {
            _ai.CruiseSpeedKmh = Math.Min(_ai.CruiseSpeedKmh, KeyCruiseSpeedKmh);
            HoldKeysFor(_ai.Advice);
        }
        // Stuck time counts only while RESET can be pressed (it rests after each press).
        bool canReset = !manager.RespawnResting && mission.Hud.Respawn.Interactable;
        float before = _slow;
        _slow = controller!.SpeedKmh < StuckSpeedKmh && canReset ? _slow + Time.DeltaTime : 0f;
        // Nose against something that is not traffic: back out, as a driver would. A RESET alone can
        // put the vehicle back on a ride point that faces a wall, again and again.
        // Traffic that stands for good (a detour that keeps meeting it) is backed away from as well, later.
        bool waitingForTraffic = _watch.Ahead != null && _watch.Standing;
        float backOutAt = waitingForTraffic ? BackOutFromTrafficSeconds : BackOutAfterSeconds;
        if (before < backOutAt && _slow >= backOutAt)
        {
            _backingOut = BackOutSeconds;
            _backOutSteer = -_backOutSteer;
            return;
        }
        if (_slow >= StuckSeconds && PressReset(director))
        {
            _slow = 0;
            _routeTarget = null;
            _turn.Cancel();
        }
    }

    /// <summary>The first corner of the route far enough off to say which way it leads.</summary>
    private Vector3 NextCorner(Vector3 position)
    {
        const float farEnough = 8f;
        if (_corners.Count == 0)
        {
            return position;
        }
        int from = Math.Clamp(_ai!.CurrentWaypoint, 0, _corners.Count - 1);
        for (int i = from; i < _corners.Count; i++)
        {
            var to = _corners[i] - position;
            to.Y = 0;
            if (to.LengthSquared() >= farEnough * farEnough)
            {
                return _corners[i];
            }
        }
        return _corners[^1];
    }

    /// <summary>The autoplay's own input, past the AI: through held keys in key-only play.</summary>
    private void Steer(VehicleController controller, VehicleInput input)
    {
        if (_keysEngine != null)
        {
            HoldKeysFor(input);
        }
        else
        {
            controller.Input = input;
        }
    }

    /// <summary>RESET: the button, or in key-only play the respawn key.</summary>
    private bool PressReset(AutoplayDirector director)
    {
        if (_keysEngine == null)
        {
            return director.TryClick("RespawnButton");
        }
        director.Keys.Tap(_keysEngine, Key.R);
        return true;
    }

    /// <summary>Reverses with the wheels turned (one way, then the other way the next time), then plans afresh.</summary>
    private void BackOut(VehicleController controller)
    {
        _ai!.Enabled = false;
        Steer(controller, new VehicleInput { Brake = 1f, Steer = _backOutSteer });
        _backingOut -= Time.DeltaTime;
        if (_backingOut <= 0f)
        {
            Steer(controller, default);
            _routeTarget = null;
        }
    }

    /// <summary>
    /// Now and then (a seeded one ride in three) the route first runs through the nearest boost pickup on
    /// show, as a player who fancies a boost would; the pickup stops the car and offers its video.
    /// </summary>
    private Transform BoostDetour(RideMissionObjects mission, Vector3 from, Transform gpsTarget)
    {
        if (gpsTarget != _boostFor)
        {
            _boostFor = gpsTarget;
            _boost = null;
            if (GameRandom.Range(0, BoostEveryRides) == 0)
            {
                float best = BoostDetourMetres * BoostDetourMetres;
                foreach (var boost in mission.Offers.Boosts)
                {
                    float d = Vector3.DistanceSquared(boost.Transform.Position, from);
                    if (boost.Owner.ActiveInHierarchy && !boost.isTriggered && d < best)
                    {
                        best = d;
                        _boost = boost;
                    }
                }
            }
        }
        if (_boost != null && (!_boost.Owner.ActiveInHierarchy || _boost.isTriggered))
        {
            _boost = null;
        }
        return _boost != null ? _boost.Transform : gpsTarget;
    }

    /// <summary>Slows for what is ahead so as to stop short of it, and goes round it once it stands in the way.</summary>
    private void WatchTheRoad(RideMissionObjects mission, VehicleController controller, Transform target)
    {
        _watch.Watch(mission);
        var body = controller.Owner.GetComponent<Platform.Physics.BoxCollider>();
        float halfWidth = body != null ? body.Size.X / 2f : 1f;
        float halfLength = body != null ? body.Size.Z / 2f : 2.2f;
        var position = controller.Transform.Position;
        var heading = controller.Transform.Forward;
        _watch.Look(position, heading, halfWidth, halfLength);
        _ai!.CruiseSpeedKmh = Math.Min(CruiseSpeedKmh, _watch.SafeSpeedKmh);
        bool waiting = _watch.Ahead != null && _watch.Standing && controller.SpeedKmh < StuckSpeedKmh;
        _blocked = waiting ? _blocked + Time.DeltaTime : 0f;
        if (_blocked < DetourSeconds)
        {
            return;
        }
        _blocked = 0;
        var beside = _watch.PassingPoint(heading, halfWidth, ahead: 0f);
        var past = _watch.PassingPoint(heading, halfWidth, ahead: 8f);
        Plan(mission, position, target, beside, past);
        // Give the detour time to be driven before the route is planned afresh.
        _sinceReplan = -ReplanSeconds;
        _ai.CruiseSpeedKmh = CruiseSpeedKmh / 3f;
    }

    private void Plan(RideMissionObjects mission, Vector3 from, Transform target, Vector3? beside = null, Vector3? past = null)
    {
        _routeTarget = target;
        _sinceReplan = 0;
        _corners.Clear();
        var roads = mission.Gps.roads;
        if (beside is { } b && past is { } a)
        {
            _corners.Add(from);
            _corners.Add(b);
            _corners.Add(a);
            // On from the detour's end; the route's first corner, the road point nearest it, is skipped.
            if (roads != null && roads.FindPath(a, target.Position, _detour))
            {
                for (int i = 1; i < _detour.Count; i++)
                {
                    _corners.Add(_detour[i]);
                }
            }
        }
        else if (roads == null || !roads.FindPath(from, target.Position, _corners) || _corners.Count == 0)
        {
            _corners.Add(from);
        }
        // Drive through the point rather than stopping short of it: the point stops the vehicle itself.
        var last = _corners[^1];
        var end = target.Position;
        var approach = end - last;
        approach.Y = 0;
        _corners.Add(end);
        if (approach.LengthSquared() > 1e-4f)
        {
            _corners.Add(end + Vector3.Normalize(approach) * 6f);
        }
        _ai!.FollowCorners(_corners);
    }
}
