using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>Shows the vehicle's speed in whole km/h; the text changes only when the number does.</summary>
public sealed class SpeedReadout : Component
{
    private int _shown = -1;

    public required VehicleController Vehicle { get; init; }
    public required Label Label { get; init; }
    public string Suffix { get; set; } = " km/h";

    protected override void Update()
    {
        int speed = (int)MathF.Round(Vehicle.SpeedKmh);
        if (speed != _shown)
        {
            _shown = speed;
            Label.SetNumber(speed, suffix: Suffix);
        }
    }
}
