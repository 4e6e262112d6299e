using System.Numerics;
using Curbside.Parking;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Autoplay;

/// <summary>
/// A parking level under autoplay: the panels' buttons, and the drive along the lot's aisles into the
/// spot with the vehicle kit's AI steering. The aisles run clear of every obstacle, so the route steers
/// round them; a vehicle wedged against a parked car skips to a fresh layout with the skip offer.
/// </summary>
public sealed class ParkingAutopilot
{
    /// <summary>Sooner than the lot's own recovery (3 s), which would put a car wedged on its start back where it is.</summary>
    public const float StuckSeconds = 2.5f;
    public const float StuckSpeedKmh = 2f;
    public const float CruiseKmh = 10f;
    public const float CornerKmh = 5f;
    public const float ReachMetres = 1.5f;
    public const float ApproachMetres = 14f;
    public const float ApproachKmh = 5f;
    /// <summary>How far past the spot's centre the route runs, so the vehicle drives on into the finish zone.</summary>
    public const float DriveThroughMetres = 3f;

    /// <summary>Driving this long without getting closer to the spot counts as going round in circles.</summary>
    public const float NoProgressSeconds = 15f;
    public const float ProgressMetres = 0.5f;
    public const float BackUpSeconds = 2.5f;

    private readonly List<Vector3> _corners = new();
    private ParkingManager? _level;
    private AiDriver? _ai;
    private bool _planned;
    private float _slow;
    private readonly ProgressWatch _progress = new(NoProgressSeconds, ProgressMetres);
    private float _backingUp;
    private bool _backedUp;
    private Vector3 _lastPosition;

    /// <summary>A move this long in one frame is the vehicle being put back, not driven.</summary>
    public const float RespawnJumpMetres = 5f;

    public void Hold()
    {
        if (_ai != null && _ai.IsAlive())
        {
            _ai.Enabled = false;
        }
    }

    /// <summary>True when no level is waiting to be shown: none, or its success panel has counted up.</summary>
    public static bool ResultShown()
    {
        var level = ParkingManager.Instance;
        return level == null || !level.IsAlive() || CountedUp(level);
    }

    private static bool CountedUp(ParkingManager level) =>
        level.LevelCompletePanel is { ActiveInHierarchy: true }
        && level.levelRewardText?.Text == Text(level.rideReward) && level.bonusRewardText?.Text == Text(level.bonusReward);

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Step(AutoplayDirector director)
    {
        var level = ParkingManager.Instance;
        if (level == null || !level.IsAlive())
        {
            return;
        }
        if (level != _level)
        {
            _level = level;
            _ai = null;
            _planned = false;
            _slow = 0;
            _progress.Reset();
            _backingUp = 0;
            _backedUp = false;
        }
        if (level.loading is { ActiveInHierarchy: true })
        {
            Hold();
            return;
        }
        if (level.LevelCompletePanel is { ActiveInHierarchy: true })
        {
            Hold();
            if (CountedUp(level))
            {
                director.TryClick("NextButton");
            }
            return;
        }
        if (Shown(level.LevelFailedPanel, director, "RestartButton") || Shown(level.LevelPausePanel, director, "ResumeButton")
            || Shown(level.watchVideoPanel, director, "CloseWatchButton"))
        {
            Hold();
            return;
        }
        Drive(director, level);
    }

    private static bool Shown(SceneObject? panel, AutoplayDirector director, string button)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return false;
        }
        director.TryClick(button);
        return true;
    }

    private void Drive(AutoplayDirector director, ParkingManager level)
    {
        var vehicle = level.vehicleController;
        var spot = level.FinalParkingObject;
        var controls = level.vehicleControls;
        bool driving = vehicle != null && vehicle.Owner.ActiveInHierarchy && vehicle.CanControl && vehicle.EngineRunning
            && controls is { ActiveInHierarchy: true } && spot != null;
        if (!driving)
        {
            Hold();
            _slow = 0;
            return;
        }
        // The AI has the wheel; the on-screen controls leave the vehicle's input alone meanwhile.
        level.OnScreenControls.AutoDriving = true;
        if (level.OnScreenControls.Pedals is { } pedals)
        {
            pedals.Vehicle = null;
        }
        if (_ai == null || !_ai.IsAlive() || _ai.Owner != vehicle!.Owner)
        {
            _ai = vehicle!.Owner.GetComponent<AiDriver>()
                ?? vehicle.Owner.AddComponent(new AiDriver { CruiseSpeedKmh = CruiseKmh, CornerSpeedKmh = CornerKmh, ReachDistance = ReachMetres });
            _planned = false;
        }
        if (GoingRound(director, vehicle!, spot!.Transform))
        {
            return;
        }
        _ai.Enabled = true;
        // Put back on its start (by itself when wedged or wrecked): the old route starts elsewhere.
        var position = vehicle!.Transform.Position;
        if (Vector3.Distance(position, _lastPosition) > RespawnJumpMetres)
        {
            _planned = false;
            _slow = 0;
        }
        _lastPosition = position;
        // Slow for the swing into the bay, where a wide line would touch the neighbours.
        _ai.CruiseSpeedKmh = Vector3.Distance(vehicle!.Transform.Position, spot!.Transform.Position) < ApproachMetres ? ApproachKmh : CruiseKmh;
        if (!_planned || _ai.HasArrived)
        {
            Plan(level, vehicle!.Transform.Position, spot!.Transform);
        }
        // Wedged against a parked car: a player would skip to a fresh layout with the skip offer.
        _slow = vehicle!.SpeedKmh < StuckSpeedKmh ? _slow + Time.DeltaTime : 0f;
        if (_slow >= StuckSeconds && director.TryClick("SkipLevelButton"))
        {
            _slow = 0;
            _planned = false;
        }
    }

    /// <summary>
    /// A spot inside the vehicle's turning circle is driven round for ever: once the vehicle stops getting
    /// closer it backs up straight and plans afresh, and the next time skips the layout, as a player would.
    /// </summary>
    private bool GoingRound(AutoplayDirector director, Platform.Vehicles.VehicleController vehicle, Transform spot)
    {
        float dt = Time.DeltaTime;
        if (_backingUp > 0f)
        {
            _ai!.Enabled = false;
            _backingUp -= dt;
            vehicle.Input = _backingUp > 0f ? new VehicleInput { Brake = 1f } : default;
            _planned &= _backingUp > 0f;
            return true;
        }
        if (!_progress.Stalled(Vector3.Distance(vehicle.Transform.Position, spot.Position), dt))
        {
            return false;
        }
        if (!_backedUp)
        {
            _backedUp = true;
            _backingUp = BackUpSeconds;
            _progress.Reset();
            return true;
        }
        if (director.TryClick("SkipLevelButton"))
        {
            _progress.Reset();
            _backedUp = false;
            _planned = false;
        }
        return false;
    }

    private void Plan(ParkingManager level, Vector3 from, Transform spot)
    {
        _planned = true;
        var roads = level.gpsHandler?.roads;
        if (roads == null || !RouteInto(roads, from, spot, _corners))
        {
            _corners.Clear();
            _corners.Add(from);
            _corners.Add(spot.Position);
        }
        _ai!.FollowCorners(_corners);
    }

    /// <summary>
    /// The corners from a place to a parking spot along the aisles. The last stretch keeps to the far side
    /// of the spot's aisle and swings into the bay on an arc a car can steer, then runs on a little past
    /// the spot's centre so the vehicle drives into the finish zone. False when the aisles do not lead there.
    /// </summary>
    public static bool RouteInto(Platform.Navigation.RoadNetwork roads, Vector3 from, Transform spot, List<Vector3> corners)
    {
        if (!roads.FindPath(from, spot.Position, corners) || corners.Count < 2)
        {
            return false;
        }
        var centre = corners[^1];
        var aislePoint = corners[^2];
        var into = Flat(centre - aislePoint);
        if (into.LengthSquared() < 1e-4f)
        {
            return true;
        }
        into = Vector3.Normalize(into);
        corners.RemoveRange(corners.Count - 2, 2);
        var before = corners.Count > 0 ? corners[^1] : from;
        var along = Flat(aislePoint - before);
        along = along.LengthSquared() > 1e-4f ? Vector3.Normalize(along) : Vector3.Normalize(new Vector3(-into.Z, 0, into.X));
        // Drop the corners too close before the turn, then start the turn no earlier than the aisle allows.
        while (corners.Count > 1 && Vector3.Dot(corners[^1] - aislePoint, along) > -(TurnRadius + RunUp))
        {
            corners.RemoveAt(corners.Count - 1);
        }
        float entered = corners.Count > 0 ? Vector3.Dot(corners[^1] - aislePoint, along) : -(TurnRadius + RunUp);
        float runUpStart = Math.Max(-(TurnRadius + RunUp), Math.Min(-TurnRadius, entered + 1f));
        corners.Add(aislePoint + along * runUpStart - into * FarSide);
        var pivot = aislePoint - along * TurnRadius + into * (TurnRadius - FarSide);
        for (int k = 0; k <= ArcSteps; k++)
        {
            float angle = MathF.PI / 2f * k / ArcSteps;
            corners.Add(pivot + TurnRadius * (-into * MathF.Cos(angle) + along * MathF.Sin(angle)));
        }
        corners.Add(centre);
        corners.Add(centre + into * DriveThroughMetres);
        return true;
    }

    /// <summary>The swing into a bay: its radius, how far off the aisle's middle it starts, and the straight run before it.</summary>
    public const float TurnRadius = 4.5f;
    public const float FarSide = 2.2f;
    public const float RunUp = 4f;
    private const int ArcSteps = 6;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
