using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.State;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// Free driving in the city: starts the engine, wires the driving controls' respawn and camera buttons,
/// widens the chase camera's view while nitro burns, and mutes the engine when the sound is off.
/// </summary>
public sealed class DriveSession : Component
{
    private float _baseFieldOfView;
    private float _minEngineVolume;
    private float _maxEngineVolume;

    public required DrivingControls Controls { get; init; }
    public required PlayerVehicle Vehicle { get; init; }
    public required ChaseCamera Chase { get; init; }
    public required CityPlan Plan { get; init; }
    public float NitroFieldOfView { get; set; } = 12f;

    protected override void Start()
    {
        _baseFieldOfView = Chase.MinFieldOfView;
        Controls.RespawnPressed += Respawn;
        Controls.CameraPressed += Chase.CycleMode;
        _minEngineVolume = Vehicle.Controller.MinEngineVolume;
        _maxEngineVolume = Vehicle.Controller.MaxEngineVolume;
        SetSound(SettingHandler.Instance.GetSoundState());
        SettingHandler.SoundChanged += SetSound;
        Vehicle.Controller.StartEngine();
    }

    protected override void OnDestroy() => SettingHandler.SoundChanged -= SetSound;

    private void SetSound(bool on)
    {
        Vehicle.Controller.MinEngineVolume = on ? _minEngineVolume : 0f;
        Vehicle.Controller.MaxEngineVolume = on ? _maxEngineVolume : 0f;
    }

    protected override void Update()
    {
        Chase.MinFieldOfView = _baseFieldOfView + (Vehicle.Controller.IsNitroOn ? NitroFieldOfView : 0f);
    }

    /// <summary>Puts the vehicle back on its wheels in the nearest lane, facing the way it was heading.</summary>
    public void Respawn()
    {
        var at = NearestLane(Plan, Vehicle.Root.Transform.Position, Vehicle.Root.Transform.Forward);
        Vehicle.Body.Velocity = Vector3.Zero;
        Vehicle.Body.AngularVelocity = Vector3.Zero;
        Vehicle.Body.Teleport(at.Position + Vector3.UnitY * 0.3f, MathUtil.FromEulerDegrees(0, at.Heading, 0));
        Chase.SwitchToThirdPerson();
    }

    /// <summary>The right-hand lane point nearest a position, in the direction closest to a heading.</summary>
    public static Placement NearestLane(CityPlan plan, Vector3 position, Vector3 forward)
    {
        var best = plan.Respawn;
        float bestDistance = float.MaxValue;
        foreach (var road in plan.Roads)
        {
            var d = road.Direction;
            float t = Math.Clamp(Vector3.Dot(position - road.A, d), 0f, road.Length);
            var centre = road.A + d * t;
            float distance = Vector3.DistanceSquared(new Vector3(position.X, 0, position.Z), centre);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                var along = Vector3.Dot(forward, d) >= 0 ? d : -d;
                best = new Placement(centre + CityPlanner.Right(along) * (plan.Settings.roadWidth / 4f), CityPlanner.HeadingOf(along));
            }
        }
        return best;
    }
}
