using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;

namespace Curbside.Scenes.Frontend;

/// <summary>Frames the shown vehicle: eases the camera nearer for a small car and further back for a bus.</summary>
public sealed class ShowroomCamera : Component
{
    public float[] distances = [];
    public Vector3 focus = new(1.6f, 1.1f, -0.9f);
    public Vector3 direction = Vector3.Normalize(new Vector3(0.55f, 0.32f, 1f));
    public float easing = 4f;

    private float _distance = -1f;

    protected override void LateUpdate()
    {
        int index = Garage.vehicleIndex;
        float target = index >= 0 && index < distances.Length ? distances[index] : 8f;
        _distance = _distance < 0 ? target : _distance + (target - _distance) * Math.Clamp(Time.DeltaTime * easing, 0f, 1f);
        Transform.Position = focus + direction * _distance;
        Transform.LookAt(focus);
    }
}
