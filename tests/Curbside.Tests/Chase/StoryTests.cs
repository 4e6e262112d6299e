/*
 * Checks the cutscene stories at two levels. The scene tests open the real cutscene scene through
 * a ChaseRig, run it for a set time and read what came of it: the scene reached, the ad placement
 * asked for, the pose flags, the fire. The component tests leave that scene out and drive Kidnaper
 * and Arrest on plain figures made by Figure in a TestEngine. Time moves on when a test steps it,
 * so the seconds in each test are points on the story's own timeline.
 */
using System.Numerics;
using Curbside.Chase;
using Curbside.Chase.Story;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;
using Curbside.Scenes.Chase;
using Curbside.Tests.Support;

namespace Curbside.Tests.Chase;

public sealed class StoryTests
{
    [Fact]
    public void Skipping_the_intro_asks_for_the_skip_interstitial_and_goes_on_to_the_chase()
    {
        using var rig = new ChaseRig(scene: SceneNames.Cutscenes);
        var skip = World.FindIncludingHidden(CutscenesScene.SkipButtonName)!;
        // The two steps bracket the button's appearance: still hidden at 6.8 s, clickable by 7.1
        // s.
        rig.Step(6.8f);
        Assert.False(skip.ActiveSelf);
        rig.Step(0.3f);
        Platform.UI.UiInput.Click(CutscenesScene.SkipButtonName);
        rig.StepUntil(() => rig.Game.Engine.Scenes.ActiveSceneName == SceneNames.Chasing, 1f, "the chase");
        Assert.Equal(CutsceneManager.SkipPlacement, rig.Placement);
    }

    [Fact]
    public void An_intro_that_ends_by_itself_goes_on_to_the_chase_without_an_ad()
    {
        using var rig = new ChaseRig(level: 3, scene: SceneNames.Cutscenes);
        // With no click sent, the scene can change only by the intro running out, and 21 s is the
        // longest wait allowed.
        rig.StepUntil(() => rig.Game.Engine.Scenes.ActiveSceneName == SceneNames.Chasing, 21f, "the chase");
        Assert.NotEqual(CutsceneManager.SkipPlacement, rig.Placement);
    }

    /// <summary>Each story acts on the real scene: its characters meet through their volumes and raise the flags the viewer sees.</summary>
    [Theory]
    [InlineData(0, "Kidnapper", StoryFlags.Kidnap, 7f)]
    [InlineData(0, "GirlOnFoot", StoryFlags.Getkidnap, 7f)]
    [InlineData(1, "Kidnapper", StoryFlags.Kidnaped, 7.5f)]
    [InlineData(2, "Snatcher", StoryFlags.Run, 9f)]
    [InlineData(2, "Victim", StoryFlags.Afraid, 9f)]
    [InlineData(2, "ShopperA", StoryFlags.Run, 9f)]
    [InlineData(3, "Lookout", StoryFlags.LookAround, 1f)]
    [InlineData(4, "Caught", StoryFlags.Kneel, 8.6f)]
    [InlineData(4, "OfficerA", StoryFlags.PistolWalk, 8.6f)]
    public void Each_story_raises_its_poses_on_its_characters(int level, string character, string flag, float seconds)
    {
        using var rig = new ChaseRig(level: level, scene: SceneNames.Cutscenes);
        // Levels count from zero but story objects from one, so level 2 looks up Story3.
        var story = World.FindIncludingHidden("Story" + (level + 1))!;
        // Inactive children are searched too, so an actor still hidden at the start is found. A
        // name missing from the story makes First throw.
        var actor = story.GetComponentsInChildren<Animator>(includeInactive: true).First(a => a.Owner.Name == character);
        // The flag is read once, at this moment, so retiming a story means moving the seconds in
        // its row as well.
        rig.Step(seconds);
        Assert.True(actor.GetBool(flag), $"{character} has {flag}");
    }

    [Fact]
    public void The_getaway_story_ends_in_a_crash_that_burns()
    {
        using var rig = new ChaseRig(level: 3, scene: SceneNames.Cutscenes);
        var van = World.FindIncludingHidden("Van")!;
        var fire = van.Transform.Find("Fire")!.Owner;
        rig.StepUntil(() => fire.ActiveSelf, 14f, "the van's fire");
    }

    /// <summary>
    /// Both orders are run, so that each kind of victim is once the one taken and once the one
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kidnapper_acts_on_the_first_victim_only(bool girlFirst)
    {
        using var run = new TestEngine();
        var kidnapper = Figure("Kidnapper", "");
        var hold = new SceneObject("GirlPos");
        hold.Transform.SetParent(kidnapper.Transform, keepWorldPlacement: false);
        var component = kidnapper.AddComponent(new Kidnaper { girlPos = hold.Transform });
        var girl = Figure("Girl", Tags.Girl);
        var kid = Figure("Kid", Tags.Kid);
        run.Host.StepSeconds(0.05f);

        var (first, second) = girlFirst ? (girl, kid) : (kid, girl);
        // Both contacts are handed over in the order the test chose, with no time stepped between
        // them, so the second comes while the first victim is freshly taken.
        component.OnTriggerEnter(first.GetComponent<CapsuleCollider>()!);
        component.OnTriggerEnter(second.GetComponent<CapsuleCollider>()!);
        run.Host.StepSeconds(2f);

        Assert.Same(kidnapper.Transform, first.Transform.Parent);
        // A null parent shows that the second figure was left at the top of the scene.
        Assert.Null(second.Transform.Parent);
        var anim = kidnapper.GetComponent<Animator>()!;
        // The girl sets Kidnap and the kid sets Kidnaped. Each flag is compared with girlFirst or
        // its opposite, so raising both would fail.
        Assert.Equal(girlFirst, anim.GetBool(StoryFlags.Kidnap));
        Assert.Equal(!girlFirst, anim.GetBool(StoryFlags.Kidnaped));
        Assert.False(second.GetComponent<Animator>()!.GetBool(StoryFlags.Getkidnap));
        // A girl keeps her full size, while a kid is scaled to KidScale on all three axes.
        Assert.Equal(girlFirst ? Vector3.One : new Vector3(Kidnaper.KidScale), first.Transform.LocalScale);
    }

    /// <summary>
    /// With time = 1 the checks fall at 0.9 s (not yet walking), 1.1 s (walking) and 2.6 s, which
    /// is past the second wait ending at 2 s. Kneeling then depends on _kneel alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrest_walks_after_its_time_and_kneels_after_as_long_again_only_when_told(bool kneel)
    {
        using var run = new TestEngine();
        var character = Figure("Arrested", "");
        character.AddComponent(new Arrest { time = 1f, _kneel = kneel });
        var anim = character.GetComponent<Animator>()!;
        run.Host.StepSeconds(0.9f);
        Assert.False(anim.GetBool(StoryFlags.Walk));
        run.Host.StepSeconds(0.2f);
        Assert.True(anim.GetBool(StoryFlags.Walk));
        run.Host.StepSeconds(1.5f);
        Assert.Equal(kneel, anim.GetBool(StoryFlags.Kneel));
    }

    /// <summary>
    /// The tests fetch both the animator and the capsule with a null-forgiving operator, so each
    /// figure must carry the two.
    /// </summary>
    private static SceneObject Figure(string name, string tag)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.AddComponent<Animator>();
        obj.AddComponent(new CapsuleCollider { IsTrigger = true });
        return obj;
    }
}
