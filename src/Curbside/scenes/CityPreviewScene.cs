/*
 * Plans and builds the daytime city from city.json, then aims one fixed camera at it from above.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Scenes.City;

namespace Curbside.Scenes;

/// <summary>The ride city seen from above, for looking at the layout.</summary>
public static class CityPreviewScene
{
    public static void Build()
    {
        var plan = CityPlanner.Plan(GameContent.Load("city.json", static () => new CitySettings()));
        CityBuilder.Build(plan, night: false);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 2000f });
        // From 260 up and 290 back from its target, the camera looks down at about 42 degrees.
        camera.Transform.Position = new Vector3(0, 260, 330);
        camera.Transform.LookAt(new Vector3(0, 0, 40));
    }
}
