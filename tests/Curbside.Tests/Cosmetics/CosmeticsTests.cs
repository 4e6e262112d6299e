/*
 * Exercises the siren, tank tracks, look camera and shelter door inside a running street scene.
 * Each test creates its objects within a BeginBuild scope, lets that scope close, and only then
 * steps the game and reads the result. Step lengths are picked to fall between the moments when
 * something changes, so altering a period or speed in a component means recalculating them here.
 */
using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Tests.StreetLife;

namespace Curbside.Tests.Cosmetics;

public sealed class CosmeticsTests
{
    [Fact]
    public void A_siren_switched_off_and_on_blinks_again_from_blue()
    {
        using var rig = new StreetRig();
        SirenLight siren;
        SceneObject blue, red;
        using (rig.Game.Engine.BeginBuild())
        {
            blue = new SceneObject("Blue");
            red = new SceneObject("Red");
            siren = new SceneObject("Siren").AddComponent(new SirenLight { sirenLightBlue = blue, sirenLightRed = red, sirenTime = 0.5f });
        }
        // With sirenTime at 0.5 s, 0.7 s lies past the first swap and before the second at 1.0 s,
        // so red is lit.
        rig.Step(0.7f);
        Assert.True(red.ActiveSelf && !blue.ActiveSelf);
        siren.SirenState();
        Assert.False(red.ActiveSelf || blue.ActiveSelf);
        // Two whole blink periods pass while the siren is off; a timer still running would light a
        // lamp here.
        rig.Step(1f);
        Assert.False(red.ActiveSelf || blue.ActiveSelf);
        // Red was lit at the moment of switching off, so blue now proves that the cycle restarts
        // and does not resume. Another 0.6 s passes one swap again.
        siren.SirenState();
        Assert.True(blue.ActiveSelf && !red.ActiveSelf);
        rig.Step(0.6f);
        Assert.True(red.ActiveSelf && !blue.ActiveSelf);
        Assert.Same(siren, SirenLight.Instance);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void Tracks_scroll_with_the_direction_of_travel(float direction, int sign)
    {
        using var rig = new StreetRig();
        var tracks = new Material { Name = "Tracks" };
        VehicleController vehicle;
        using (rig.Game.Engine.BeginBuild())
        {
            vehicle = VehicleFactory.Build("Tank", VehicleTuning.Car(), VehicleShape.Car, new Vector3(0, 0.5f, 100), Quaternion.Identity);
            vehicle.Owner.AddComponent(new TankTyres { vehicle = vehicle, metalChain = tracks });
        }
        rig.Step(0.5f);
        var body = vehicle.Owner.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 20; i++)
        {
            // The velocity is set again before each step so that physics cannot slow the body
            // during the 20 steps.
            body.Velocity = vehicle.Transform.Forward * (5f * direction);
            rig.Step(1f / 60f);
        }
        // 5 m/s is 18 km/h, and 18 / 50 = 0.36 a second over 20/60 s gives about 0.12, well inside
        // the range below. The sign is checked separately because the range test drops it.
        float scrolled = tracks.GetTextureOffset(Material.MainTexture).Y;
        Assert.Equal(sign, Math.Sign(scrolled));
        // About speed in km/h / 50 a second: 18 km/h for a third of a second.
        Assert.InRange(Math.Abs(scrolled), 0.03f, 0.2f);
    }

    /// <summary>
    /// Pushing the pointer up lowers the pitch. The inputs -50 and 50 overshoot and stop at the
    /// limits 80 and -20, while -3 lands between them at 30, which shows that the limits leave
    /// ordinary movement alone.
    /// </summary>
    [Theory]
    [InlineData(-50f, 80f)]
    [InlineData(50f, -20f)]
    [InlineData(-3f, 30f)]
    public void The_look_camera_keeps_its_pitch_within_its_limits(float pointerUp, float pitch)
    {
        using var rig = new StreetRig();
        CameraFollow look;
        var target = new Vector3(0, 1, 0);
        using (rig.Game.Engine.BeginBuild())
        {
            var centre = new SceneObject("Target");
            centre.Transform.Position = target;
            look = new SceneObject("LookCamera").AddComponent(new CameraFollow { target = centre.Transform, pointerAxes = () => new Vector2(0, pointerUp) });
        }
        rig.Game.Host.StepFrame();
        Assert.Equal(pitch, look.y, 3);
        // The camera orbits its target, so the distance stays 5 whatever the pitch, at the limits
        // too.
        Assert.Equal(5f, Vector3.Distance(look.Transform.Position, target), 3);
    }

    [Fact]
    public void A_pickup_shelter_door_opens_for_good_when_the_vehicle_drives_in()
    {
        using var rig = new StreetRig();
        DoorSwing swing;
        using (rig.Game.Engine.BeginBuild())
        {
            var point = new SceneObject("Pickup");
            point.Transform.Position = new Vector3(0, 0, 120);
            // A height of 4 centred at 2 puts the trigger's base on the ground; around the point
            // at z 120 it spans x -3 to 3 and z 117 to 123.
            point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6, 4, 6), Center = new Vector3(0, 2, 0) });
            var place = new SceneObject("PassengerPlace");
            place.Transform.SetParent(point.Transform, keepWorldPlacement: false);
            var anim = Curbside.Scenes.City.CityLook.Shelter(place);
            point.AddComponent(new OpenDoor());
            swing = anim.GetComponent<DoorSwing>()!;
        }
        rig.Step(0.5f);
        Assert.Equal(0f, swing.angle);
        rig.PlacePlayer(new Vector3(0, 0, 120));
        // The vehicle is moved away again before the door is read, so a door that closed behind it
        // would fail the checks below.
        rig.PlacePlayer(StreetRig.Away);
        rig.Step(1f);
        Assert.True(swing.anim!.GetBool(OpenDoor.OpenParameter));
        Assert.Equal(swing.openDegrees, swing.angle);
    }
}
