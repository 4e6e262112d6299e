using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.Scenes.City;

/// <summary>A built figure: its root (feet at the origin, facing -Z), rig and animation controller.</summary>
public sealed record Person(SceneObject Root, PersonModel Model, CharacterRig Rig, Animator Animator);

/// <summary>Makes the people of the city: passengers, pedestrians and the walking driver.</summary>
public static class Characters
{

    /// <summary>
    /// A figure of that look with a rig over the model's joints and an animator. The torso and legs hang
    /// from a hips joint at hip height, so sitting and lying poses can lower and tip the whole body.
    /// </summary>
    public static Person MakePerson(PersonLook look, string name, Vector3 position, float heading)
    {
        var root = PersonModels.Build(look, name);
        var model = root.GetComponent<PersonModel>()!;
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        hips.Transform.LocalPosition = new Vector3(0, model.HipHeight, 0);
        foreach (var joint in new[] { model.Torso, model.LegLeft, model.LegRight })
        {
            joint?.SetParent(hips.Transform, keepWorldPlacement: true);
        }
        var rig = root.AddComponent(new CharacterRig
        {
            Hips = hips.Transform,
            Torso = model.Torso,
            Head = model.Head,
            ArmLeft = model.ArmLeft,
            ArmRight = model.ArmRight,
            LegLeft = model.LegLeft,
            LegRight = model.LegRight,
            HipHeight = model.HipHeight,
        });
        var animator = root.AddComponent(new Animator { Rig = rig, ExtraClips = StoryPoses.Clips });
        root.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(0, heading, 0));
        return new Person(root, model, rig, animator);
    }

    /// <summary>
    /// A pedestrian: a kinematic body with a capsule that the player's vehicle passes into (a trigger, so
    /// a knock-down is the game's to show, not a wall's), tagged "AIPeople".
    /// </summary>
    public static Person MakePedestrian(PersonLook look, string name, Vector3 position, float heading)
    {
        var person = MakePerson(look, name, position, heading);
        var root = person.Root;
        root.Tag = Tags.Pedestrian;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new CapsuleCollider { IsTrigger = true, IgnoresStatic = true, Radius = 0.3f, Height = 1.75f, Center = new Vector3(0, 0.88f, 0) });
        return person;
    }
}
