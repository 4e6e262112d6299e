using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;

namespace Curbside.Scenes.Frontend;

/// <summary>
/// Frames the shown vehicle: eases the camera nearer for a small car and further back for a bus, and aims
/// beside the vehicle by a share of that distance so every vehicle sits in the middle of the space the
/// upgrade card leaves free, whatever its size.
/// </summary>
public sealed class ShowroomCamera : Component
{
    public float[] distances = [];
    public Vector3 focus = new(0f, 0.9f, 0f);
    public Vector3 direction = Vector3.Normalize(new Vector3(0.55f, 0.32f, 1f));
    /// <summary>How far right of the vehicle the camera aims, per unit of distance (moves the vehicle left on screen).</summary>
    public float sideShift = 0.2f;
    /// <summary>How far below the vehicle the camera aims, per unit of distance (lifts the vehicle above the play button).</summary>
    public float dropShift = 0.04f;
    /// <summary>Scales every vehicle's view distance, leaving room round it for the panels.</summary>
    public float distanceScale = 1.2f;
    public float easing = 4f;

    private float _distance = -1f;

    protected override void LateUpdate()
    {
        int index = Garage.vehicleIndex;
        float target = (index >= 0 && index < distances.Length ? distances[index] : 8f) * distanceScale;
        _distance = _distance < 0 ? target : _distance + (target - _distance) * Math.Clamp(Time.DeltaTime * easing, 0f, 1f);
        var right = Vector3.Normalize(Vector3.Cross(-direction, Vector3.UnitY));
        var aim = focus + right * (sideShift * _distance) - Vector3.UnitY * (dropShift * _distance);
        Transform.Position = aim + direction * _distance;
        Transform.LookAt(aim);
    }
}
