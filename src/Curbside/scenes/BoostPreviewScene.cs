using System.Numerics;
using Curbside.Passengers;
using Curbside.Scenes.Common;

namespace Curbside.Scenes;

/// <summary>The four boost pickups on the road ahead of the car in the ride city, for looking at them side by side.</summary>
public static class BoostPreviewScene
{
    public static void Build()
    {
        var city = RideCityScene.Build(night: false, selectedVehicle: 0);
        var start = city.Selected.Root.Transform;
        var kinds = Enum.GetValues<BoostType>();
        for (int i = 0; i < kinds.Length; i++)
        {
            BoostPickupBuilder.BuildLook(kinds[i], start.TransformPoint(new Vector3(-4.8f + 3.2f * i, 0, -8.5f - 1.5f * (i % 2))), 3f);
        }
    }
}
