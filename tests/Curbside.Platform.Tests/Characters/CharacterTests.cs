/*
 * Checks how character state becomes motion: which clip an animator picks from its parameters, how
 * clips pose a rig's joints, and how scale animations, named transform clips and a camera-relative
 * walker move objects. Each test makes a TestEngine first, because the scene objects are built
 * without being handed an engine. It then steps that engine by frames or simulated seconds and
 * reads the resulting transforms. Forward is -Z throughout, so forward movement shows as a
 * negative Z.
 */
using System.Numerics;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Characters;

public class CharacterTests
{
    /// <summary>
    /// The rows fix an order of precedence. Dead beats Move even at speed 2, Sit beats the added
    /// Wave, and Wave and Shrug beat Walk, Bend and a running speed. Speed alone is enough to
    /// choose a clip: 1.4 gives Walk and 4 gives Run with no flag set.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, "Idle")]
    [InlineData("Move", 0f, 0f, "Walk")]
    [InlineData("", 1.4f, 0f, "Walk")]
    [InlineData("", 4f, 0f, "Run")]
    [InlineData("Sit", 0f, 0f, "Sit")]
    [InlineData("SitStart", 0f, 1f, "Sit")]
    [InlineData("SitStart", 0f, 0f, "Idle")]
    [InlineData("Bend", 0f, 0f, "Bend")]
    [InlineData("Dead,Move", 2f, 0f, "Dead")]
    [InlineData("Wave,Walk", 0f, 0f, "Wave")]
    [InlineData("Wave,Shrug", 4f, 0f, "Wave")]
    [InlineData("Shrug,Bend", 0f, 0f, "Shrug")]
    [InlineData("Sit,Wave", 0f, 0f, "Sit")]
    public void The_parameters_choose_the_clip(string flags, float speed, float layer1, string expected)
    {
        using var t = new TestEngine();
        var animator = new SceneObject("Figure").AddComponent(new Animator { ExtraClips = new Gestures() });
        // Dropping empty entries makes "" mean no flags at all, instead of one flag with an empty
        // name.
        foreach (var flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            animator.SetBool(flag, true);
        }
        animator.SetFloat("Speed", speed);
        // The weight decides only the SitStart rows: at 1 the figure sits, at 0 the same flag
        // leaves it idle.
        animator.SetLayerWeight(1, layer1);
        Assert.Equal(expected, animator.SelectClip());
    }

    [Fact]
    public void Root_motion_carries_a_walking_figure_forward_only_when_on()
    {
        using var t = new TestEngine();
        var figure = new SceneObject("Figure");
        var animator = figure.AddComponent<Animator>();
        animator.SetBool("Walk", true);
        t.Host.StepSeconds(1f);
        // The walk clip has played for a second here, so an exact zero shows that the clip alone
        // does not move the object.
        Assert.Equal(Vector3.Zero, figure.Transform.Position);

        animator.ApplyRootMotion = true;
        t.Host.StepSeconds(1f);
        Assert.True(figure.Transform.Position.Z < -1f, $"moved to {figure.Transform.Position}");
    }

    [Fact]
    public void Poses_turn_the_joints_of_the_rig()
    {
        using var t = new TestEngine();
        var figure = new SceneObject("Figure");
        var leg = new SceneObject("LegL");
        leg.Transform.SetParent(figure.Transform);
        var rig = figure.AddComponent(new CharacterRig { LegLeft = leg.Transform });
        // With no blend time the joint can be read at its full angle after two frames, not partway
        // from the idle pose.
        var animator = figure.AddComponent(new Animator { Rig = rig, BlendSeconds = 0 });
        animator.SetBool("Sit", true);
        t.Host.StepFrames(2);
        // A seated thigh points forward: the foot end of the leg swings towards -Z.
        var foot = Vector3.Transform(-Vector3.UnitY, leg.Transform.LocalRotation);
        // The direction has length 1, so a Z below -0.9 puts it within about 26 degrees of
        // straight forward.
        Assert.True(foot.Z < -0.9f, $"foot direction {foot}");
    }

    [Fact]
    public void A_games_own_clip_plays_by_name_authored_as_the_built_in_ones()
    {
        using var t = new TestEngine();
        var figure = new SceneObject("Figure");
        var arm = new SceneObject("ArmR");
        arm.Transform.SetParent(figure.Transform);
        var rig = figure.AddComponent(new CharacterRig { ArmRight = arm.Transform });
        var animator = figure.AddComponent(new Animator { Rig = rig, BlendSeconds = 0, ExtraClips = new Gestures() });
        // Gestures lists no Juggle, so playing it must leave the choice at Idle and not throw.
        animator.Play("Juggle");
        Assert.Equal("Idle", animator.SelectClip());

        animator.Play("Wave");
        t.Host.StepFrames(2);
        Assert.Equal("Wave", animator.CurrentClip);
        // Authored with a negative swing, the raised arm's hand end points forward (-Z) as a walking arm's does.
        var hand = Vector3.Transform(-Vector3.UnitY, arm.Transform.LocalRotation);
        // A plain turn of -90 degrees about X would carry -Y to +Z. Ending near -Z therefore also
        // pins the sign convention between authored angles and joint rotations.
        Assert.True(hand.Z < -0.9f, $"hand direction {hand}");
    }

    /// <summary>Two clips a game might add: a raised arm, and a shrug that loses to it.</summary>
    private sealed class Gestures : ClipSet
    {
        /// <summary>
        /// Wave stands before Shrug, matching the row where both flags are set and Wave is
        /// expected.
        /// </summary>
        public override IReadOnlyList<string> Flags { get; } = ["Wave", "Shrug"];

        public override (float CycleRate, float RootSpeed) Timing(string clip) => (0.5f, 0f);

        /// <summary>
        /// The phase is ignored, so the pose holds still and can be checked on whichever frame the
        /// test stops. Any name but Wave gets the tilted head.
        /// </summary>
        public override Pose Authored(string clip, float phase) =>
            clip == "Wave" ? new Pose { ArmRight = new Vector3(-90f, 0, 0) } : new Pose { Head = new Vector3(0, 0, 20f) };
    }

    [Fact]
    public void A_scale_animation_reaches_its_target_at_the_end_of_its_duration()
    {
        using var t = new TestEngine();
        var entry = new SceneObject("Entry");
        var anim = ScaleAnimation.ScaleTo(entry, Vector3.Zero, 0.6f);
        t.Host.StepSeconds(0.3f);
        // Halfway through the 0.6 seconds the scale must be between its ends; the wide range
        // leaves the easing curve free.
        Assert.InRange(entry.Transform.LocalScale.X, 0.1f, 0.9f);
        t.Host.StepSeconds(0.35f);
        // The steps add up to 0.65 seconds, past the end, so an exact zero shows that the scale
        // stops at its target and does not overshoot.
        Assert.Equal(Vector3.Zero, entry.Transform.LocalScale);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void A_named_clip_plays_relative_to_the_rest_placement_and_an_unknown_name_is_ignored()
    {
        using var t = new TestEngine();
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(5, 0, 0);
        var player = door.AddComponent<ClipPlayer>();
        // The function returns an offset, not a placement: at time 1 it gives (0, 1, 0), which is
        // added to the door's rest position of (5, 0, 0).
        player.Add(new TransformClip("Lift", 1f, loop: false, time => (new Vector3(0, time, 0), Vector3.Zero, Vector3.One)));
        Assert.False(player.Play("Open"));
        Assert.True(player.Play("Lift"));
        t.Host.StepSeconds(1.1f);
        // Stepping 1.1 seconds through a one-second clip must give a height of 1, not 1.1, so the
        // last sample is taken at the clip's end.
        Assert.Equal(new Vector3(5, 1, 0), door.Transform.Position);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_walker_moves_relative_to_its_camera_and_keeps_the_camera_behind()
    {
        using var t = new TestEngine();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 2, 5);
        // From Z = 5 the camera looks towards -Z, so a Move of (0, 1) has to become a walk along
        // -Z with almost no sideways drift.
        camera.Transform.LookAt(Vector3.Zero);
        var walker = new SceneObject("Driver").AddComponent(new ThirdPersonWalker { CameraRig = camera.Transform, Move = new Vector2(0, 1) });
        t.Host.StepSeconds(1f);
        var p = walker.Transform.Position;
        Assert.True(p.Z < -1.2f && Math.Abs(p.X) < 0.05f, $"walked to {p}");
        Assert.True(camera.Transform.Position.Z > p.Z + 2f, "the camera stays behind");

        walker.Run = true;
        t.Host.StepSeconds(0.5f);
        // The comparison is exact, so the walker must have fully reached its run speed within the
        // half second, not merely be nearing it.
        Assert.Equal(walker.RunSpeed, walker.CurrentSpeed);
    }
}
