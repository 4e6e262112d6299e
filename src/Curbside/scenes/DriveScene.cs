/*
 * Builds free driving on top of RideCityScene, which supplies the vehicle, the chase camera and
 * the city plan; this code adds input, respawning, a horn and the on-screen panels. Input flows
 * from the engine and the held buttons through ActionDrivingInput into the controls, which act on
 * the selected vehicle's controller. DriveSession ties controls, vehicle, camera and plan
 * together. VehicleRecovery calls back into that session, so the session must be created first.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes.Vehicles;
using Curbside.State;

namespace Curbside.Scenes;

/// <summary>
/// Free driving for trying the city: the ride city with the selected vehicle under the player's
/// control, the on-screen driving buttons (mouse or keys), a speed readout, the minimap and a line of
/// key hints. Built by day or night.
/// </summary>
public static class DriveScene
{
    public const string Hints = "W/S  drive / brake    A/D  steer    Space  handbrake    Shift  nitro    H  horn    R  respawn    C  camera";
    public const float HornVolume = 0.6f;

    /// <summary>
    /// Drops the returned RideCity, so the method fits where a plain parameterless action is
    /// wanted.
    /// </summary>
    public static void BuildDay() => Build(night: false);

    public static void BuildNight() => Build(night: true);

    public static RideCity Build(bool night)
    {
        var ride = RideCityScene.Build(night, GameConstants.selectedVehicle);
        var vehicle = ride.Selected;

        var canvas = UiFactory.CreateCanvas("DriveCanvas");
        var buttons = DrivingButtons.Build(canvas.Transform);
        var controlsObject = buttons.Root;
        var feel = DrivingFeel.Load();
        // AllHeld marks the buttons as held and returns them keyed by DrivingButton, so the input
        // source can read presses without knowing the widgets.
        var controls = feel.AddControls(controlsObject, new ActionDrivingInput(Engine.Current, buttons.AllHeld()), vehicle.Controller);
        var session = controlsObject.AddComponent(new DriveSession
        {
            Controls = controls,
            Vehicle = vehicle,
            Chase = ride.ChaseCamera,
            Plan = ride.City.Plan,
        });
        // Sits on the vehicle but leaves the actual move to the session, ignoring the callback's
        // argument.
        vehicle.Root.AddComponent(new VehicleRecovery
        {
            Controller = vehicle.Controller,
            Area = ride.City.Plan,
            Feel = feel,
            Recover = _ => session.Respawn(),
        });
        VehicleHorn.Attach(vehicle.Controller, HornVolume);

        var panel = UiFactory.CreatePanel(canvas.Transform, "SpeedPanel", UiPalette.Panel.WithAlpha(0.9f));
        // Pivot and anchor are the same corner, so the panel's own bottom right corner lies 20 in
        // from the screen's.
        panel.RectTransform.Place(Anchor.BottomRight, new Vector2(-20, -20), new Vector2(220, 76), pivot: Anchor.BottomRight);
        var speed = UiFactory.CreateLabel(panel.Transform, "SpeedText", "0 km/h", 40, UiPalette.Text, bold: true);
        speed.RectTransform.Stretch();
        canvas.Owner.AddComponent(new SpeedReadout { Vehicle = vehicle.Controller, Label = speed });

        var plate = UiFactory.CreatePanel(canvas.Transform, "NamePlate", UiPalette.Panel.WithAlpha(0.9f));
        plate.RectTransform.Place(Anchor.TopLeft, new Vector2(20, 20), new Vector2(300, 56), pivot: new Vector2(0, 0));
        var name = UiFactory.CreateLabel(plate.Transform, "VehicleName", vehicle.Entry.name, 28, UiPalette.Accent, bold: true);
        name.RectTransform.Stretch(18, 0, 18, 0);
        // Names differ in length while the plate stays 300 wide, so the text shrinks to fit.
        name.ShrinkToFit = true;
        // The key hints sit on a dark strip so they stay readable over a bright street.
        var strip = UiFactory.CreatePanel(canvas.Transform, "HintStrip", UiPalette.Header.WithAlpha(0.8f), 12f);
        // Pivoted on its top edge, the strip covers 84 to 118 from the top, just below the name
        // plate, which ends at 76.
        strip.RectTransform.Place(Anchor.Top, new Vector2(0, 84), new Vector2(760, 34), pivot: new Vector2(0.5f, 0));
        var hints = UiFactory.CreateLabel(strip.Transform, "Hints", Hints, 18, UiPalette.Text);
        hints.RectTransform.Stretch();
        hints.ShrinkToFit = true;
        return ride;
    }
}
