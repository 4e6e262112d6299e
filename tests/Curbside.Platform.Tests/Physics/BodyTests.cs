/*
 * Checks rigid bodies, contacts and raycasts through the scene: objects from PhysicsFixture or
 * built by hand are stepped by the test engine's host, then their transforms, velocities and
 * ContactLog entries are read. Expected figures follow from simple geometry, with the ball having
 * a radius of 0.5 and the ground its surface at Y = 0. Ranges leave room for the solver's small
 * errors.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll, false)]
    [InlineData(RigidbodyConstraints.FreezePosition, true)]
    public void FrozenAxesHoldUnderAnImpulse(RigidbodyConstraints constraints, bool mayTurn)
    {
        using var t = new TestEngine();
        var (obj, body) = PhysicsFixture.Ball(new Vector3(0, 5, 0));
        body.Constraints = constraints;
        t.Host.StepFrame();
        // Applied 0.5 above the centre, so the impulse both pushes and turns the ball, and each
        // kind of freeze has something to resist.
        body.AddForceAtPosition(new Vector3(500, 300, 0), new Vector3(0, 5.5f, 0), ForceMode.Impulse);
        t.Host.StepSeconds(1);
        Assert.Equal(new Vector3(0, 5, 0), obj.Transform.Position);
        Assert.Equal(mayTurn, body.AngularVelocity.Length() > 0.1f);

        body.Constraints = RigidbodyConstraints.None;
        t.Host.StepSeconds(0.5f);
        Assert.True(obj.Transform.Position.Y < 4.5f, "released, it falls");
    }

    [Fact]
    public void GravityFlagDecidesWhetherABodyFallsAndLandingIsOneContact()
    {
        using var t = new TestEngine();
        var groundLog = PhysicsFixture.Ground().AddComponent<ContactLog>();
        var (falling, _) = PhysicsFixture.Ball(new Vector3(0, 5, 0));
        var ballLog = falling.AddComponent<ContactLog>();
        var (floating, floatBody) = PhysicsFixture.Ball(new Vector3(5, 5, 0));
        floatBody.UseGravity = false;
        t.Host.StepSeconds(3);
        // At rest the ball's centre is one radius above the ground.
        Assert.InRange(falling.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(5f, floating.Transform.Position.Y, 3);
        // Landing and resting is one contact, reported to both sides.
        Assert.Equal(new[] { "hit Ground" }, ballLog.Events);
        Assert.Equal(new[] { "hit Ball" }, groundLog.Events);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground();
        var pusher = new SceneObject("Pusher");
        pusher.Transform.Position = new Vector3(-3, 1, 0);
        var kinematic = pusher.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        pusher.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 2));
        var (ball, _) = PhysicsFixture.Ball(new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<ContactLog>();
        // 60 steps of 0.05 carry the pusher 3 m, from X = -3 to 0.
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            t.Host.StepFrame();
        }
        Assert.Equal(1f, pusher.Transform.Position.Y, 3);
        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at X = 0.5, so the ball's centre must be near 1 or beyond;
        // 0.9 allows for slight overlap.
        Assert.True(ball.Transform.Position.X > 0.9f, $"pushed to {ball.Transform.Position.X}");
        Assert.Contains("hit Pusher", log.Events);

        // The box is 2 high with its centre at 1, so it already stands on the ground and stays
        // there once gravity acts on it.
        kinematic.IsKinematic = false;
        t.Host.StepSeconds(1);
        Assert.InRange(pusher.Transform.Position.Y, 0.9f, 1.05f);
    }

    [Fact]
    public void DragSlowsAndMovingTheTransformTeleportsTheBody()
    {
        using var t = new TestEngine();
        var (obj, body) = PhysicsFixture.Ball(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(10, 0, 0);
        t.Host.StepFrame();
        body.Drag = 5;
        t.Host.StepSeconds(1);
        // Drag of 5 for one second leaves about 10 * e^-5 = 0.07 of the speed.
        Assert.InRange(body.Velocity.X, 0.01f, 0.2f);

        obj.Transform.Position = new Vector3(50, 0, 0);
        t.Host.StepFrame();
        // The body has to start from the new place; the little speed it has left moves it far less
        // than 0.2 in one frame.
        Assert.InRange(obj.Transform.Position.X, 50f, 50.2f);
    }

    [Fact]
    public void RaycastFindsTheNearestSolidAndCanSkipABody()
    {
        using var t = new TestEngine();
        PhysicsFixture.Ground();
        var (_, body) = PhysicsFixture.Ball(new Vector3(0, 2, 0));
        var trigger = new SceneObject("Trigger");
        trigger.Transform.Position = new Vector3(0, 4, 0);
        // Placed above the ball, so the ray meets the trigger first and must pass through it.
        trigger.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var physics = PhysicsWorld.Of(t.Engine);

        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
        // From Y = 10 down to the top of the ball at 2.5.
        Assert.Equal(7.5f, hit.Distance, 2);
        Assert.Same(body, hit.Rigidbody);

        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, ignore: body));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitY, out _));
        // With the ball ignored, the ground is 10 away and out of reach of a ray of 5.
        Assert.False(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, maxDistance: 5, ignore: body));
    }
}
