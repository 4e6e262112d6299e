using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>On the root of a built vehicle: its parts by role, so driving code can spin wheels and switch lights.</summary>
public sealed class VehicleModel : Component
{
    public VehicleKind Kind { get; set; }
    /// <summary>Wheel pivots named "Wheel_…"; each spins about its local X axis.</summary>
    public Transform[] Wheels { get; set; } = [];
    public MeshRenderer[] Windows { get; set; } = [];
    public MeshRenderer[] Headlights { get; set; } = [];
    public MeshRenderer[] Taillights { get; set; } = [];
    public Material? BodyMaterial { get; set; }
    /// <summary>The lamps' own materials: switch "_EMISSION" here to turn all lamps of the vehicle on or off.</summary>
    public Material? HeadlightMaterial { get; set; }
    public Material? TaillightMaterial { get; set; }
    /// <summary>Siren lamps of a police car; null on other kinds.</summary>
    [OptionalReference("only police cars carry sirens")]
    public SceneObject? SirenRed { get; set; }
    [OptionalReference("only police cars carry sirens")]
    public SceneObject? SirenBlue { get; set; }
    /// <summary>The scrolling track material of a tracked vehicle; null on wheeled kinds.</summary>
    public Material? TrackMaterial { get; set; }
}
