using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;

namespace Curbside.Missions.Cosmetics;

/// <summary>Rolls a tracked vehicle's tracks by scrolling their texture with the vehicle's speed and direction.</summary>
public sealed class TankTyres : Component
{
    [OptionalReference("none where the scene rolls the tracks itself")]
    public VehicleController? vehicle;
    public Material? metalChain;
    public float speedMultiplier = 1f;
    /// <summary>The scrolled texture; the engine names material textures rather than numbering them.</summary>
    public string texID = Material.MainTexture;
    public Vector2 offset;

    protected override void Update()
    {
        if (vehicle == null)
        {
            return;
        }
        float direction = vehicle.ForwardSpeed < 0 ? -1f : 1f;
        offset.Y += speedMultiplier / 50f * Time.DeltaTime * (vehicle.SpeedKmh * direction);
        metalChain?.SetTextureOffset(texID, offset);
    }

    /// <summary>Rolls the tracks at a given speed, for a scene that moves the vehicle itself.</summary>
    public void RotateChain(float speed, bool forward)
    {
        offset.Y += (forward ? 1f : -1f) * Time.DeltaTime * speed;
        metalChain?.SetTextureOffset(texID, offset);
    }
}
