/*
 * Sets two story flags, or a single one, on a fresh figure's animator and checks which clip it
 * selects.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Tests.Support;
using Characters = Curbside.Scenes.City.Characters;

namespace Curbside.Tests.Models;

public class StoryPoseTests
{
    /// <summary>
    /// The expected clip doesn't follow setting order: Kneel wins though Walk is set after it,
    /// while Kidnap wins though PistolWalk is set before it.
    /// </summary>
    [Theory]
    [InlineData("Kneel,Walk", StoryPoses.Kneel)]
    [InlineData("LookAround", StoryPoses.LookAround)]
    [InlineData("PistolWalk,Kidnap", StoryPoses.Kidnap)]
    [InlineData("Scare,Run", StoryPoses.Scare)]
    [InlineData("Kidnaped,Dead", "Dead")]
    public void A_persons_story_flags_choose_the_story_clips_in_their_order(string flags, string expected)
    {
        using var game = new GameTestHost();
        var person = Characters.MakePerson(PersonLook.Variety(2), "P", Vector3.Zero, 0f);
        foreach (string flag in flags.Split(','))
        {
            person.Animator.SetBool(flag, true);
        }
        Assert.Equal(expected, person.Animator.SelectClip());
    }
}
