using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Vehicles;

/// <summary>
/// Drives a vehicle along a waypoint route or a list of corners: steers for the next point, slows so
/// that it reaches each corner no faster than the corner allows, and stops at the end of an open route.
/// Put it after the controller on the vehicle so its input is read in the same fixed step.
/// </summary>
public sealed class AiDriver : Component
{
    private readonly List<Vector3> _corners = new();
    private VehicleController? _vehicle;
    private bool _useCorners;

    public WaypointRoute? Route { get; set; }
    public int CurrentWaypoint { get; set; }
    public float CruiseSpeedKmh { get; set; } = 60f;
    /// <summary>Speed through a right-angle corner; gentler bends allow more.</summary>
    public float CornerSpeedKmh { get; set; } = 22f;
    /// <summary>A point counts as passed within this distance.</summary>
    public float ReachDistance { get; set; } = 6f;
    /// <summary>Deceleration assumed when planning to slow for a corner, m/s².</summary>
    public float PlannedDeceleration { get; set; } = 5f;
    /// <summary>Steering angle in degrees that asks for full lock.</summary>
    public float FullLockAngle { get; set; } = 30f;

    public bool HasArrived { get; private set; }
    public VehicleController? Vehicle => _vehicle;

    /// <summary>When set, the driver only works out its input (<see cref="Advice"/>) and leaves the vehicle's alone.</summary>
    public bool Advisory { get; set; }

    /// <summary>The input the driver chose last.</summary>
    public VehicleInput Advice { get; private set; }

    private void Apply(VehicleInput input)
    {
        Advice = input;
        if (!Advisory && _vehicle != null)
        {
            _vehicle.Input = input;
        }
    }

    /// <summary>Follows a waypoint route starting from the given waypoint.</summary>
    public void SetRoute(WaypointRoute route, int startIndex = 0)
    {
        Route = route;
        _useCorners = false;
        CurrentWaypoint = Math.Clamp(startIndex, 0, Math.Max(0, route.Count - 1));
        HasArrived = false;
    }

    /// <summary>Follows a copy of the corners (a route query's answer); the first is where the vehicle is.</summary>
    public void FollowCorners(IReadOnlyList<Vector3> corners)
    {
        _corners.Clear();
        for (int i = 0; i < corners.Count; i++)
        {
            _corners.Add(corners[i]);
        }
        _useCorners = true;
        CurrentWaypoint = _corners.Count > 1 ? 1 : 0;
        HasArrived = _corners.Count == 0;
    }

    protected internal override void Awake() => _vehicle = GetComponent<VehicleController>();

    protected internal override void OnEnable()
    {
        HasArrived = false;
    }

    protected internal override void OnDisable()
    {
        if (_vehicle != null)
        {
            Apply(default);
        }
    }

    protected internal override void FixedUpdate()
    {
        if (_vehicle == null)
        {
            return;
        }
        int count = PointCount;
        if (count == 0 || HasArrived)
        {
            Apply(new VehicleInput { Brake = 1f });
            return;
        }
        if (!_vehicle.EngineRunning)
        {
            _vehicle.StartEngine();
        }
        bool loop = !_useCorners && Route is { Loop: true };
        var position = Transform.Position;
        while (Flat(Point(CurrentWaypoint) - position).Length() < ReachDistance)
        {
            if (CurrentWaypoint + 1 < count)
            {
                CurrentWaypoint++;
            }
            else if (loop)
            {
                CurrentWaypoint = 0;
            }
            else
            {
                HasArrived = true;
                Apply(new VehicleInput { Brake = 1f, Handbrake = true });
                return;
            }
        }
        var target = Point(CurrentWaypoint);
        var toTarget = Flat(target - position);
        var local = Transform.InverseTransformDirection(toTarget);
        float angle = MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
        float steer = Math.Clamp(angle / FullLockAngle, -1f, 1f);

        float allowed = AllowedSpeed(count, loop, position) / 3.6f;
        float speed = _vehicle.ForwardSpeed;
        // Far off the heading: slow down to make the turn.
        if (Math.Abs(angle) > 60f)
        {
            allowed = Math.Min(allowed, CornerSpeedKmh / 3.6f);
        }
        var input = new VehicleInput { Steer = steer };
        if (speed < allowed - 0.5f)
        {
            input.Throttle = MathUtil.Clamp01((allowed - speed) / 3f + 0.3f);
        }
        else if (speed > allowed + 0.5f)
        {
            input.Brake = MathUtil.Clamp01((speed - allowed) / 4f);
        }
        Apply(input);
    }

    /// <summary>The highest speed from which the vehicle can still slow to the next corner's speed.</summary>
    private float AllowedSpeed(int count, bool loop, Vector3 position)
    {
        float cruise = Math.Min(CruiseSpeedKmh, _vehicle!.MaxSpeedKmh);
        float best = cruise;
        float distance = Flat(Point(CurrentWaypoint) - position).Length();
        var previous = position;
        // Look two corners ahead so a pair of close bends is planned for.
        for (int k = 0; k < 2; k++)
        {
            int index = CurrentWaypoint + k;
            if (index >= count && !loop)
            {
                break;
            }
            int i = index % count;
            var corner = Point(i);
            if (k > 0)
            {
                distance += Flat(corner - previous).Length();
            }
            float cornerSpeed;
            int next = i + 1;
            if (next >= count && !loop)
            {
                cornerSpeed = 0f;
            }
            else
            {
                var inDir = Flat(corner - previous);
                var outDir = Flat(Point(next % count) - corner);
                float turn = TurnDegrees(inDir, outDir);
                cornerSpeed = turn < 10f ? cruise : MathUtil.Lerp(cruise, CornerSpeedKmh, turn / 90f);
            }
            float v = cornerSpeed / 3.6f;
            float reachable = MathF.Sqrt(v * v + 2f * PlannedDeceleration * Math.Max(0f, distance - ReachDistance * 0.5f)) * 3.6f;
            best = Math.Min(best, reachable);
            previous = corner;
        }
        return best;
    }

    private int PointCount => _useCorners ? _corners.Count : Route?.Count ?? 0;

    private Vector3 Point(int i) => _useCorners ? _corners[i] : Route!.GetPosition(i);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static float TurnDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length();
        float lb = b.Length();
        if (la < 1e-4f || lb < 1e-4f)
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
