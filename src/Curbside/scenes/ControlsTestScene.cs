/*
 * Builds a vehicle test bench in which one instance of each VehicleKind is created on the same
 * spot. ControlsTesting gets the whole array, and the orbit camera ends up on the vehicle picked
 * by GameConstants.selectedVehicle. Dragging on the full-screen area turns the camera, while the
 * next button restarts this scene by name with the following index, so a change of vehicle builds
 * everything again.
 */
using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Scenes;

/// <summary>
/// A test bench for the vehicles: the chosen one on a pad under an orbiting camera that a drag turns,
/// a button for the next vehicle (the scene starts again with it) and one for the police car's siren.
/// </summary>
public static class ControlsTestScene
{
    public const string SceneName = "ControlsTest";

    public static void Build()
    {
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyDay();
        RoadModels.Ground(120, 120, ModelPalette.Grass);
        RoadModels.Crossing(14f);
        var kinds = Enum.GetValues<VehicleKind>();
        // Slots follow the order of Enum.GetValues, so selectedVehicle is a position in that list,
        // not necessarily the enum's numeric value.
        var vehicles = new SceneObject[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            vehicles[i] = VehicleModels.Build(kinds[i]);
            vehicles[i].Transform.Position = new Vector3(0, RoadModels.SurfaceHeight, 0);
            var model = vehicles[i].GetComponent<VehicleModel>()!;
            // SirenLight needs both lamps, so a model with only one or none gets no component.
            if (model.SirenBlue != null && model.SirenRed != null)
            {
                vehicles[i].AddComponent(new SirenLight { sirenLightBlue = model.SirenBlue, sirenLightRed = model.SirenRed });
            }
        }
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 300f });
        // Vehicle 0 is only a first target; the last statement of Build replaces it with the
        // selected one.
        camera.AddComponent(new OrbitCamera { Target = vehicles[0].Transform, Distance = 9f, Height = 3f });
        var rotation = camera.AddComponent(new CameraRotation());

        var canvas = UiFactory.CreateCanvas("ControlsTestCanvas");
        var drag = UiFactory.CreateRect(canvas.Transform, "DragArea").Stretch();
        // Fully transparent: the image gives the drag area a surface without hiding the scene.
        drag.Owner.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0) });
        var area = drag.Owner.AddComponent(new DragArea());
        area.OnDragEvent.AddPersistentListener(_ => rotation.RotateCamera(true));
        area.OnBeginDragEvent.AddPersistentListener(_ => rotation.RotateCamera(false));

        var testing = canvas.Owner.AddComponent(new ControlsTesting { vehicles = vehicles, restartScene = SceneName });
        // Clamping comes before the step, so a bad index still leads to a real vehicle. With five
        // kinds, 4 wraps to 0, 9 counts as 4 and also gives 0, and -1 counts as 0 and gives 1.
        int next = (Math.Clamp(GameConstants.selectedVehicle, 0, kinds.Length - 1) + 1) % kinds.Length;
        var nextButton = UiFactory.CreateButton(canvas.Transform, "NextVehicleButton", "NEXT VEHICLE");
        nextButton.GetComponent<RectTransform>()!.Place(Anchor.BottomLeft, new Vector2(24, -24), new Vector2(280, 64), pivot: new Vector2(0, 1));
        nextButton.OnClick.AddPersistentListener(() => testing.RestartScene(next));
        var siren = UiFactory.CreateButton(canvas.Transform, "SirenButton", "SIREN", ButtonStyle.Secondary);
        siren.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-24, -24), new Vector2(200, 64), pivot: new Vector2(1, 1));
        siren.OnClick.AddPersistentListener(testing.SirenState);
        // The camera circles whichever vehicle is shown.
        camera.GetComponent<OrbitCamera>()!.Target = vehicles[Math.Clamp(GameConstants.selectedVehicle, 0, kinds.Length - 1)].Transform;
    }
}
