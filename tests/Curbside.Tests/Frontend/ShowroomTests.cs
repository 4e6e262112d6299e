/*
 * Checks how a showroom vehicle turns under a drag and how the simple bus browser steps through
 * its list. Each test builds bare scene objects in an empty host and calls the handlers directly,
 * so no scene, pointer or click is involved. Damping is applied as frames are stepped; turning and
 * browsing take effect within the call itself.
 */
using Curbside.Frontend;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

public sealed class ShowroomTests
{
    private static float Yaw(SceneObject obj) => MathUtil.ToEulerDegrees(obj.Transform.LocalRotation).Y;

    [Fact]
    public void A_flick_keeps_turning_anticlockwise_slows_by_the_damping_and_then_rocks_within_one_step()
    {
        using var host = new GameTestHost();
        var obj = new SceneObject("Car");
        var turn = obj.AddComponent(new DragRotateObject { rotationSpeed = 0.5f, rotationDamping = 6f });
        turn.OnBeginDrag(new());
        // A drag of 4 at rotation speed 0.5 gives a velocity of 2. It must survive the next frame
        // whole, as damping waits until the drag has ended.
        turn.Turn(4f);
        Assert.Equal(2f, turn.RotationVelocity);
        Assert.True(Yaw(obj) > 1.9f, "a drag to the right turns anticlockwise seen from above");
        host.Host.StepFrame();
        Assert.Equal(2f, turn.RotationVelocity);
        turn.OnEndDrag(new());
        host.Host.StepFrame();
        // A frame lasts 1/60 s, so damping 6 takes off 0.1 and leaves 1.9.
        Assert.Equal(2f - 6f / 60f, turn.RotationVelocity, 3);
        // Two seconds are far more than the 20 frames needed to use up a velocity of 2, so only
        // the rocking within one step of 0.1 remains.
        host.Host.StepSeconds(2f);
        Assert.True(MathF.Abs(turn.RotationVelocity) <= 6f / 60f + 1e-4f);
        float a = turn.RotationVelocity;
        host.Host.StepFrame();
        Assert.True(MathF.Sign(a) != MathF.Sign(turn.RotationVelocity), "below one step the turn flips each frame");
    }

    [Fact]
    public void The_drag_area_turns_the_vehicle_and_the_floor_and_skips_an_empty_floor()
    {
        using var host = new GameTestHost();
        var car = new SceneObject("Car").AddComponent(new DragRotateObject { rotationSpeed = 1f });
        var floor = new SceneObject("Floor").AddComponent(new DragRotateObject { rotationSpeed = 1f });
        var area = new SceneObject("Area").AddComponent(new UIDrage { targetObject = car, baseGround = floor });
        var data = new Platform.UI.PointerEventData();
        // Delta is set by reflection under its name, so renaming the property breaks this test at
        // run time and not at compile time.
        typeof(Platform.UI.PointerEventData).GetProperty("Delta")!.SetValue(data, new System.Numerics.Vector2(3, 0));
        area.OnDrag(data);
        Assert.Equal(3f, car.RotationVelocity);
        Assert.Equal(3f, floor.RotationVelocity);
        // Without a floor the end of the drag must not throw, and with no frame stepped the car
        // keeps its velocity of 3.
        area.baseGround = null;
        area.OnEndDrag(data);
        Assert.Equal(3f, car.RotationVelocity);
    }

    [Fact]
    public void The_simple_browser_stops_at_both_ends_without_a_horn()
    {
        using var host = new GameTestHost();
        var buses = new[] { new SceneObject("A"), new SceneObject("B") };
        buses[1].SetActive(false);
        var horn = new SceneObject("Horn").AddComponent(new AudioSource { Clip = AudioClip.Silent("horn") });
        var browser = new SceneObject("Browser").AddComponent(new BusSelection { Buses = buses, Bushorn = horn });
        browser.PrevBus();
        Assert.Equal(0, browser.CurrentBus);
        Assert.False(horn.IsPlaying);
        // With two buses the second call is already past the end and must leave the index at 1.
        browser.Nextbus();
        browser.Nextbus();
        Assert.Equal(1, browser.CurrentBus);
        Assert.False(buses[0].ActiveSelf);
        Assert.True(buses[1].ActiveSelf);
    }
}
