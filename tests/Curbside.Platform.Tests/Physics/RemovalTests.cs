/*
 * Checks that the physics world drops its records of shapes and triggers once their objects,
 * colliders or body go away. Each test steps the host so that the world takes the scene in,
 * applies one removal picked by a string, steps again and reads the world's counts. The TestEngine
 * comes first because scene objects are made without naming an engine.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Physics;

public class RemovalTests
{
    // Without a body the two colliders stay in the world as static shapes, mapped once each in both maps.
    [Theory]
    [InlineData("destroy object", 0)]
    [InlineData("hide object", 0)]
    [InlineData("destroy colliders", 0)]
    [InlineData("disable body", 4)]
    [InlineData("destroy body", 4)]
    public void ARemovedBodyLeavesNoShapeBehind(string removal, int staticShapesLeft)
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground();
        t.Host.StepFrame();
        var world = PhysicsWorld.Of(t.Engine);
        // Baseline with the ground alone, so the checks below need not know how many entries the
        // ground takes.
        int groundOnly = world.MappedShapeCount;

        var (obj, body) = PhysicsFixture.Ball(new Vector3(0, 3, 0));
        var child = new SceneObject("Bumper");
        child.Transform.SetParent(obj.Transform, false);
        child.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        t.Host.StepFrame();
        Assert.True(world.MappedShapeCount > groundOnly);

        switch (removal)
        {
            case "destroy object": World.Destroy(obj); break;
            case "disable body": body.Enabled = false; break;
            case "destroy body": World.Destroy(body); break;
            case "hide object": obj.SetActive(false); break;
            // The body stays enabled but has no shape left: the box goes with its child object.
            case "destroy colliders": World.Destroy(obj.GetComponent<SphereCollider>()); World.Destroy(child); break;
        }
        t.Host.StepFrame();
        t.Host.StepFrame();
        Assert.Equal(groundOnly + staticShapesLeft, world.MappedShapeCount);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("hide object")]
    [InlineData("turn solid")]
    public void ARemovedTriggerIsForgottenOnceItsExitsAreOut(string removal)
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground();
        var (ball, _) = PhysicsFixture.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<ContactLog>();
        var zone = new SceneObject("Zone");
        // The zone reaches 2 each way from the origin, so a ball at y = 0.5 starts inside it.
        var box = zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 4, 4); c.IsTrigger = true; });
        t.Host.StepSeconds(0.2f);
        var world = PhysicsWorld.Of(t.Engine);
        Assert.Equal(1, world.KnownTriggerCount);
        Assert.Contains("enter Zone", log.Events);

        switch (removal)
        {
            case "destroy object": World.Destroy(zone); break;
            case "hide object": zone.SetActive(false); break;
            case "turn solid": box.IsTrigger = false; break;
        }
        t.Host.StepSeconds(0.2f);
        Assert.Equal(0, world.KnownTriggerCount);
        // Exactly one exit: forgetting the trigger must neither swallow the event nor send it
        // twice.
        Assert.Equal(1, log.Count("exit Zone"));

        if (removal == "hide object")
        {
            // Showing the zone again must register it afresh, with a second enter for the ball
            // still inside.
            zone.SetActive(true);
            t.Host.StepSeconds(0.2f);
            Assert.Equal(1, world.KnownTriggerCount);
            Assert.Equal(2, log.Count("enter Zone"));
        }
    }
}
