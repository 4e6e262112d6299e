using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Missions.StreetLife;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes.City;

namespace Curbside.Tests.StreetLife;

public sealed class StreetAgentTests
{
    /// <summary>
    /// Heading 0 faces negative Z, so this point lies straight ahead of an agent with that heading.
    /// A yaw of 90 faces negative X, which is west.
    /// </summary>
    private static readonly Vector3 North = new(0, 0, -10);

    [Theory]
    // The points each reached point leads to: a one-step pause at each end of a to-and-fro path.
    [InlineData("sequence", new[] { 1, 2, 2, 1, 0, 0, 1, 2 })]
    [InlineData("repeat", new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData("none", new[] { 0, 0, 0 })]
    public void A_path_of_three_points_is_walked_in_its_mode(string mode, int[] expected)
    {
        using var rig = new StreetRig(StreetRig.Person(Vector3.Zero, 0, PathMode.Repeat, North));
        var m = rig.Agent(0);
        // The flags are set by hand over those of the plan, and with "none" they are all off, so
        // the walker stays at point 0.
        m.sequence = mode == "sequence";
        m.repeat = mode == "repeat";
        m.random = false;
        m.reverse = false;
        var visited = new List<int>();
        int at = 0;
        foreach (var _ in expected)
        {
            // Each answer is fed back in as the current point. In "repeat" this gives 0 to 1, 1 to
            // 2, then 2 back to 0.
            at = m.NextPoint(at, 3);
            visited.Add(at);
        }
        Assert.Equal(expected, visited);
    }

    [Fact]
    public void A_random_walker_draws_every_point_and_sometimes_the_one_it_stands_on()
    {
        using var rig = new StreetRig(StreetRig.Person(Vector3.Zero, 0, PathMode.Random, North));
        var m = rig.Agent(0);
        var drawn = new HashSet<int>();
        int stays = 0;
        int at = 0;
        for (int i = 0; i < 200; i++)
        {
            int next = m.NextPoint(at, 4);
            Assert.Equal(next, m.randomPointIndex);
            stays += next == at ? 1 : 0;
            drawn.Add(next);
            at = next;
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn.Order());
        // An even draw from four points picks the current one about once in four, or 50 times in
        // 200. The wide range allows for chance but rules out a draw that skips the current point.
        Assert.InRange(stays, 20, 90);
    }

    [Fact]
    public void An_agent_reaches_each_point_exactly_and_turns_slowly_only_in_the_first_seconds_of_play()
    {
        var east = new Vector3(6, 0, 0);
        using var rig = new StreetRig(StreetRig.Person(Vector3.Zero, 0, PathMode.Repeat, east, Vector3.Zero));
        rig.PlacePlayer(new Vector3(0, 0, 30));
        var m = rig.Agent(0);
        Assert.True(m.Owner.ActiveInHierarchy, $"{m.Transform.Position} {rig.Player.Transform.Position}");
        // Facing north with its point due east: after a fraction of a second it has hardly turned.
        float yaw = MathUtil.ToEulerDegrees(m.Transform.Rotation).Y;
        // DeltaAngle takes the short way round, so a slight turn read as 359 degrees counts as 1.
        Assert.True(Math.Abs(MathUtil.DeltaAngle(0f, yaw)) < 2f, $"turned to {yaw} at once");
        Assert.True(rig.Game.Host.StepUntil(() => m.currentPoint == 1, 10f));
        float step = m.speed / 60f;
        // A point counts as reached about 0.2 away from it. The distance can be off by up to one
        // frame's movement, which at 1.3 units a second is about 0.02.
        Assert.InRange(Vector3.Distance(m.Transform.Position, east), 0.2f - step, 0.2f + step);
        // Five seconds into play it turns a good 2.5 degrees a step: within a second and a half it heads back west (yaw 90).
        rig.Step(1.5f);
        // In a second and a half the agent covers about 2 of the 6 units back, so it must still be
        // heading for the same point.
        Assert.Equal(1, m.currentPoint);
        Assert.Equal(90f, MathUtil.ToEulerDegrees(m.Transform.Rotation).Y, 0);
    }

    [Fact]
    public void Entering_the_zone_starts_every_agent_at_its_spawn_and_leaving_hides_them_falling_or_not()
    {
        using var rig = new StreetRig(
            StreetRig.Person(new Vector3(5, 0, 5), 90, PathMode.Repeat, North, Vector3.Zero),
            StreetRig.Car(new Vector3(-10, 0, 0), 0, new Vector3(-10, 0, -30), new Vector3(-10, 0, 20)));
        var person = rig.Agent(0);
        var car = rig.Agent(1);
        Assert.False(person.Owner.ActiveSelf || car.Owner.ActiveSelf);

        rig.PlacePlayer(new Vector3(20, 0, 20));
        Assert.True(person.Owner.ActiveSelf && car.Owner.ActiveSelf);
        Assert.Equal(0, person.currentPoint);
        // Three seconds of walking take the person well away from its spawn, so finding it there
        // later proves a reset.
        rig.Step(3f);
        person.GetComponent<Dead>()!.KnockDown();
        rig.Step(0.2f);
        Assert.True(person.GetComponent<FallAnimation>()!.Falling);

        // The player leaves in the middle of the fall, while the delayed vanishing is still
        // pending.
        rig.PlacePlayer(StreetRig.Away);
        Assert.False(person.Owner.ActiveSelf || car.Owner.ActiveSelf);

        rig.PlacePlayer(new Vector3(20, 0, 20));
        Assert.True(person.Owner.ActiveSelf);
        // The agent may already have walked during the two frames of PlacePlayer, about 0.04
        // units, hence the tolerance.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), person.Transform.Position) < 0.1f, $"came back at {person.Transform.Position}");
        Assert.Equal(0, person.currentPoint);
        Assert.True(person.Enabled && !person.GetComponent<Dead>()!.Enabled, "the agent came back still down");
        Assert.True(person.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(person.GetComponent<Animator>()!.GetBool(Dead.DeadParameter));
        // Long enough for the five-second delay of the earlier fall to run out, had it survived
        // the hiding.
        rig.Step(6f);
        Assert.Equal(["scream"], rig.Charges.Calls);
        Assert.True(person.Owner.ActiveSelf, "the routine of the earlier fall hid the agent again");
    }

    [Theory]
    [InlineData(true, "crash")]
    [InlineData(false, "scream")]
    public void A_knock_down_charges_once_and_the_agent_vanishes_upright_five_seconds_later(bool car, string charge)
    {
        var plan = car ? StreetRig.Car(Vector3.Zero, 0, North) : StreetRig.Person(Vector3.Zero, 0, PathMode.Repeat, North);
        using var rig = new StreetRig(plan);
        // The agent is hidden until the player is inside the zone, so this has to come before the
        // knock-down.
        rig.PlacePlayer(new Vector3(20, 0, 20));
        var agent = rig.Agent(0);
        var dead = agent.GetComponent<Dead>()!;
        dead.KnockDown();
        // The repeated call must neither charge again nor start a second fall; a single entry is
        // expected in the log below.
        dead.KnockDown();
        // 4.8 seconds and then 0.4 more fall on either side of the five-second mark.
        rig.Step(4.8f);
        Assert.True(agent.Owner.ActiveSelf);
        Assert.False(agent.Enabled);
        Assert.False(dead.capsuleCollider!.Enabled);
        rig.Step(0.4f);
        Assert.False(agent.Owner.ActiveSelf);
        // Vanishing also undoes the fall: movement and collider are on again and the body is
        // kinematic without gravity, ready for the next time the zone is entered.
        Assert.False(dead.Enabled);
        Assert.True(agent.Enabled && dead.capsuleCollider.Enabled);
        Assert.True(dead.rb!.IsKinematic && !dead.rb.UseGravity);
        Assert.Equal([charge], rig.Charges.Calls);
        if (car)
        {
            // The car was rolled onto its side and is upright again for next time.
            Assert.Equal(Quaternion.Identity, agent.Transform.Find("Model")!.LocalRotation);
        }
    }

    [Fact]
    public void The_player_in_a_stop_zone_holds_the_agent_and_every_wheel_until_it_leaves_or_the_agent_is_hidden()
    {
        // Both cars drive towards negative Z in the same lane, the second 12 units behind the
        // first.
        using var rig = new StreetRig(
            StreetRig.Car(new Vector3(0, 0, 10), 0, new Vector3(0, 0, -30), new Vector3(0, 0, 30)),
            StreetRig.Car(new Vector3(0, 0, 22), 0, new Vector3(0, 0, -30), new Vector3(0, 0, 30)));
        rig.PlacePlayer(new Vector3(0, 0, -25));
        var front = rig.Agent(0);
        var behind = rig.Agent(1);
        rig.Step(1.5f);
        Assert.True(front.Enabled && StopAI.RotateTyre);

        // The player stops in front of the first car; the second queues behind it.
        rig.PlacePlayer(front.Transform.Position + new Vector3(0, 0, -6.5f));
        // At 8 units a second a car that was not held would cover 16 units in this time, more than
        // the gap of 12, and run into the one in front.
        rig.Step(2f);
        Assert.False(front.Enabled);
        Assert.False(StopAI.RotateTyre);
        Assert.False(behind.Enabled, "the car behind drove into the one held up");
        var wheel = front.Transform.Find("Model")!.Owner.GetComponentInChildren<RotateTyre>()!;
        // The rotation is compared over half a second, because the shared flag only matters if the
        // wheel really stands still.
        var turned = wheel.Transform.LocalRotation;
        rig.Step(0.5f);
        Assert.Equal(turned, wheel.Transform.LocalRotation);

        // This spot is out of the cars' lane but still inside the zone, whose edge is at 40. Going
        // farther would hide the agents instead of releasing them.
        rig.PlacePlayer(new Vector3(30, 0, -39));
        rig.Step(2f);
        Assert.True(front.Enabled && behind.Enabled && StopAI.RotateTyre);

        rig.PlacePlayer(front.Transform.Position + new Vector3(0, 0, -6.5f));
        Assert.False(StopAI.RotateTyre);
        // The agent is hidden while the player still stands in its stop zone, so the player never
        // leaves it. The hold on the shared flag has to be released by the hiding itself.
        front.Owner.SetActive(false);
        rig.Step(0.1f);
        Assert.True(StopAI.RotateTyre, "a hidden agent kept every wheel still");
    }
}
