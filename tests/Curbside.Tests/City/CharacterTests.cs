/*
 * Plays a clip on a freshly made person and measures the height of the head, while the root must
 * stay exactly where it was placed.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Characters;
using Curbside.Tests.Support;
using Characters = Curbside.Scenes.City.Characters;
using Person = Curbside.Scenes.City.Person;

namespace Curbside.Tests.City;

public class CharacterTests
{
    [Theory]
    [InlineData(PoseLibrary.Idle, 1.5f, 2.0f)]
    [InlineData(PoseLibrary.Sit, 0.9f, 1.4f)]
    [InlineData(PoseLibrary.Dead, -0.1f, 0.6f)]
    public void The_poses_move_the_whole_body_of_a_person(string clip, float headLow, float headHigh)
    {
        using var game = new GameTestHost();
        Person person = Characters.MakePerson(PersonLook.Variety(3), "P", new Vector3(5, 0, 5), 90f);
        // Without blending the clip shows in full at once; otherwise three frames could measure a
        // mixture of two poses.
        person.Animator.BlendSeconds = 0f;
        person.Animator.Play(clip);
        game.Host.StepFrames(3);
        float head = person.Model.Head!.Position.Y;
        Assert.InRange(head, headLow, headHigh);
        Assert.Equal(new Vector3(5, 0, 5), person.Root.Transform.Position);
    }
}
