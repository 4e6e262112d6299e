/*
 * Copies this vehicle's distance, height and angle to the chase camera at start; later changes to
 * the fields reach the camera only when Apply is called again.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Missions;

/// <summary>Each vehicle's framing in the chase camera.</summary>
public sealed class CameraSettings : Component
{
    public float distance = 6.5f;
    public float height = 2.2f;
    public float angle = 8f;
    public ChaseCamera? vehicleCamera;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (vehicleCamera == null)
        {
            return;
        }
        vehicleCamera.Distance = distance;
        vehicleCamera.Height = height;
        vehicleCamera.Pitch = angle;
    }
}
