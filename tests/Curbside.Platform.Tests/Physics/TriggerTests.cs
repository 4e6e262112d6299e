/*
 * Checks which enter and exit events triggers report, and to which object, as shapes move, are
 * switched off and on, change parent or appear late. Most tests start from Build, a static trigger
 * zone at the origin and a kinematic box waiting at x = -5, then change the scene, step the host
 * and compare the ContactLog entries. Events show up only after steps, so a change that must be
 * noticed on its own needs steps before the next one. The static shape test also reads the physics
 * world's StaticVersion, to tell real movement from none.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Holds both sides of the overlap with a log for each, since an event may be due on one side
    /// while the other is hidden.
    /// </summary>
    private sealed class Scene
    {
        public required SceneObject Zone { get; init; }
        public required ContactLog ZoneLog { get; init; }
        public required SceneObject Mover { get; init; }
        public required ContactLog MoverLog { get; init; }
    }

    // A kinematic box walks through a static trigger zone at x = 0.
    private static Scene Build()
    {
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2, 2, 2); c.IsTrigger = true; });
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        // Kinematic and without gravity, so the box stays where the test puts it and only assigned
        // positions move it.
        mover.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        mover.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        var moverLog = mover.AddComponent<ContactLog>();
        return new Scene { Zone = zone, ZoneLog = zoneLog, Mover = mover, MoverLog = moverLog };
    }

    [Fact]
    public void PassingThroughReportsEnterOnceAndExitOnceToBothSides()
    {
        using var t = new TestEngine();
        var s = Build();
        // The box goes from x = -5 to x = 5 in steps of 0.1. The half sizes are 1 and 0.25, so the
        // two overlap while x is between -1.25 and 1.25: in at about step 38 (x = -1.2), out at
        // about step 63 (x = 1.3).
        for (int i = 0; i < 100; i++)
        {
            s.Mover.Transform.Position += new Vector3(0.1f, 0, 0);
            t.Host.StepFrame();
        }
        // Comparing the whole list also fails on a repeated enter during the two dozen or so steps
        // spent inside.
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, s.ZoneLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, s.MoverLog.Events);
        Assert.Equal(0, t.Engine.ComponentErrorCount);
    }

    public static TheoryData<string> Leavings => new() { "disable collider", "hide mover", "disable trigger", "hide zone" };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void DisablingOrHidingEitherSideReportsExitAndNoNewEnter(string how)
    {
        using var t = new TestEngine();
        var s = Build();
        s.Mover.Transform.Position = Vector3.Zero;
        t.Host.StepFrames(3);
        Assert.Equal(1, s.ZoneLog.Count("enter Mover"));

        // One delegate serves both directions, so the same switch that ends the overlap later
        // restores it.
        Action<bool> toggle = how switch
        {
            "disable collider" => on => s.Mover.GetComponent<BoxCollider>()!.Enabled = on,
            "hide mover" => on => s.Mover.SetActive(on),
            "disable trigger" => on => s.Zone.GetComponent<BoxCollider>()!.Enabled = on,
            _ => on => s.Zone.SetActive(on),
        };
        toggle(false);
        t.Host.StepFrames(3);
        // The side that stays shown hears the exit.
        var watcher = how.Contains("zone") || how.Contains("trigger") ? s.MoverLog : s.ZoneLog;
        // The name expected in the entries is that of the side switched off, the opposite of the
        // side listening.
        var other = watcher == s.MoverLog ? "Zone" : "Mover";
        Assert.Equal(1, watcher.Count("exit " + other));
        // Still the enter from before the switch: three steps with one side off must not add
        // another.
        Assert.Equal(1, watcher.Count("enter " + other));

        toggle(true);
        t.Host.StepFrames(3);
        // Neither side has moved, so switching back on alone must bring the second enter.
        Assert.Equal(2, watcher.Count("enter " + other));
    }

    [Fact]
    public void TriggerOnAVehicleChildIgnoresItsOwnBodyAndReportsToTheBodysObject()
    {
        using var t = new TestEngine();
        var car = new SceneObject("Car");
        car.AddComponent<Rigidbody>(b => { b.IsKinematic = true; });
        // The car's box ends at x = -1 and the seat's trigger spans -2 to -1, so the two touch at
        // a face. An entry for the car itself would break the exact comparison below.
        car.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        // The log is on the car, not on the seat that holds the trigger, because the test expects
        // events at the object with the body.
        var carLog = car.AddComponent<ContactLog>();
        var seat = new SceneObject("Seat");
        seat.Transform.SetParent(car.Transform);
        seat.Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
        seat.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.IsTrigger = true; });
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-1.5f, 0, 0);
        // With a radius of 0.3 the capsule spans x = -1.8 to -1.2, inside the seat's trigger and
        // clear of the car's own box. It has no body, so this is a moving body's trigger meeting a
        // static shape.
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        t.Host.StepFrames(2);
        Assert.Equal(new[] { "enter Walker" }, carLog.Events);
    }
    // A static zone and a static block (neither has a body): their overlap is kept between steps, so each
    // change on either side must still show up as one enter or one exit, and a body passing through the
    // zone meanwhile must still be heard.
    public static TheoryData<string, string[]> StaticChanges => new()
    {
        { "block moves away", new[] { "enter Block", "exit Block" } },
        { "block moves away and back", new[] { "enter Block", "exit Block", "enter Block" } },
        { "zone moves away", new[] { "enter Block", "exit Block" } },
        { "block disabled", new[] { "enter Block", "exit Block" } },
        { "block parent moves", new[] { "enter Block", "exit Block" } },
        { "block put under a far parent", new[] { "enter Block", "exit Block" } },
        { "mover passes", new[] { "enter Block", "enter Mover", "exit Mover" } },
        { "block added later", new[] { "enter Late" } },
    };

    [Theory]
    [MemberData(nameof(StaticChanges))]
    public void StaticZoneFollowsChangesToStaticShapes(string change, string[] expected)
    {
        using var t = new TestEngine();
        var s = Build();
        var holder = new SceneObject("Holder");
        var block = new SceneObject("Block");
        block.Transform.SetParent(holder.Transform);
        // The block spans x = 0 to 1, inside the zone's -1 to 1, so each case begins with an enter
        // for it.
        block.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        block.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        var far = new Vector3(20, 0, 0);
        // Placed before the steps, so only the change of parent itself tells that the block moved.
        var farParent = new SceneObject("FarParent");
        farParent.Transform.Position = far;
        // Lets the first enter be reported before the change. Without these steps a block moved
        // away at once would never be seen inside, and its exit would be missing too.
        t.Host.StepFrames(3);
        switch (change)
        {
            case "block moves away":
                block.Transform.Position = far;
                break;
            case "block moves away and back":
                block.Transform.Position = far;
                // The steps between the two moves let the exit be noticed; without them the block
                // would be back in place before any step ran.
                t.Host.StepFrames(3);
                block.Transform.Position = new Vector3(0.5f, 0, 0);
                break;
            case "zone moves away":
                s.Zone.Transform.Position = far;
                break;
            case "block disabled":
                block.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "block parent moves":
                // Only the holder's transform is written, so the block's move has to be found
                // through its parent.
                holder.Transform.Position = far;
                break;
            case "block put under a far parent":
                // The local offset of 0.5 is kept, so the block lands at x = 20.5. Keeping the
                // world placement would leave it in the zone and give no exit.
                block.Transform.SetParent(farParent.Transform, keepWorldPlacement: false);
                break;
            case "mover passes":
                for (int i = 0; i < 100; i++)
                {
                    s.Mover.Transform.Position += new Vector3(0.1f, 0, 0);
                    t.Host.StepFrame();
                }
                break;
            default:
                // Hides the block and drops the entries so far, so the expected list holds just
                // the enter of the shape added after the zone had settled.
                block.SetActive(false);
                t.Host.StepFrames(3);
                s.ZoneLog.Events.Clear();
                var late = new SceneObject("Late");
                late.Transform.Position = new Vector3(0, 0.5f, 0);
                late.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                break;
        }
        t.Host.StepFrames(3);
        Assert.Equal(expected, s.ZoneLog.Events);
        Assert.Equal(0, t.Engine.ComponentErrorCount);
    }
    // A static shape's holder must sit where the transform says, through a turned, scaled parent, and
    // a shape that stays put must not count as moved at every step (which would re-test every trigger).
    [Fact]
    public void StaticShapeUnderATurnedScaledParentFollowsItAndOnlyWhenMoved()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("Parent");
        parent.Transform.SetPositionAndRotation(new Vector3(3.3f, 0.7f, -8.1f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0.2f));
        parent.Transform.LocalScale = new Vector3(1.3f, 0.9f, 2.1f);
        var block = new SceneObject("Block");
        block.Transform.SetParent(parent.Transform);
        block.Transform.LocalPosition = new Vector3(0.37f, 1.1f, -0.23f);
        block.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0.3f);
        var box = block.AddComponent<BoxCollider>(c => { c.Size = Vector3.One; c.Center = new Vector3(0.1f, 0.2f, 0.3f); });
        t.Host.StepFrames(2);
        var physics = PhysicsWorld.Of(t.Engine);
        // Taken after two steps, so the shapes' first placement is already counted and the idle
        // steps below must leave the number as it is.
        int version = physics.StaticVersion;
        t.Host.StepFrames(5);
        Assert.Equal(version, physics.StaticVersion);

        // Moves the parent alone; the block's local values stay the same while its world placement
        // changes.
        parent.Transform.SetPositionAndRotation(new Vector3(-4f, 2f, 5f), Quaternion.CreateFromYawPitchRoll(-1.3f, 0.4f, 0f));
        t.Host.StepFrames(2);
        // Tiny probes just inside and just outside a corner of the block, placed through the transform.
        var inside = Probe("Inside", block.Transform.TransformPoint(box.Center + new Vector3(0.45f)));
        // The box has half size 0.5, so 0.45 on each axis is inside a corner and 0.55 is outside
        // it. The gap of 0.05 in the block's own units is wider than the probe's radius of 0.01,
        // so a small error in placement shows up in one of the two logs.
        var outside = Probe("Outside", block.Transform.TransformPoint(box.Center + new Vector3(0.55f)));
        t.Host.StepFrames(2);
        Assert.Equal(new[] { "enter Block" }, inside.Events);
        Assert.Empty(outside.Events);
        // Guards the earlier equality check, which a number that never changes would also pass.
        Assert.NotEqual(version, physics.StaticVersion);
    }

    private static ContactLog Probe(string name, Vector3 at)
    {
        var probe = new SceneObject(name);
        probe.Transform.Position = at;
        // The probe has no body of its own, so probe and block are both static, and the probe's
        // log hears the overlap directly.
        probe.AddComponent<SphereCollider>(c => { c.Radius = 0.01f; c.IsTrigger = true; });
        return probe.AddComponent<ContactLog>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_ignores_the_static_world_reports_only_shapes_on_other_bodies(bool onBody)
    {
        using var t = new TestEngine();
        var wall = new SceneObject("Wall");
        // The wall reaches 2 each way and the trigger below 1.5, so they overlap from the first
        // step and a trigger that did count static shapes would report it.
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 4));
        var s = Build();
        var volume = new SceneObject("Volume");
        if (onBody)
        {
            volume.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            // A solid shape on the trigger's own body, wholly inside the trigger, to show that it
            // is not reported.
            volume.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
        }
        var trigger = new SceneObject("Trigger");
        trigger.Transform.SetParent(volume.Transform, keepWorldPlacement: false);
        trigger.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 3, 3); c.IsTrigger = true; c.IgnoresStatic = true; });
        // The log is on the trigger's own object, not on the parent with the body, and must read
        // the same in both cases.
        var log = trigger.AddComponent<ContactLog>();
        // Puts the box at x = 0.75 to 1.25, inside the trigger's reach of 1.5.
        s.Mover.Transform.Position = new Vector3(1, 0, 0);
        t.Host.StepFrames(3);
        // The wall and the zone's static holder overlap it too; only the moving box counts, never its own body.
        Assert.Equal(new[] { "enter Mover" }, log.Events);
    }
}
