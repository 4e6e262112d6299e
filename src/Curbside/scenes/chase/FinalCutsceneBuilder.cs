/*
 * Builds the hidden scene that plays once a chase is won. Each player vehicle has its own caught
 * car and each level its own ending group, all made up front and passed to `FinalCutscene` as
 * arrays indexed by vehicle and by level. Everything hangs under one root and is placed in its
 * frame, with forward along -Z, so moving the root moves the whole scene. `Build` returns the
 * inactive root with its timeline, whose end `ChasingScene` connects to the level complete panel.
 */
using System.Numerics;
using Curbside.Chase;
using Curbside.Chase.Story;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Static = Curbside.Scenes.Chase.StoryCast;

namespace Curbside.Scenes.Chase;

/// <summary>
/// The cutscene after a win, staged on the player's vehicle where it stopped: the caught getaway car
/// crashed in front of it (placed for each vehicle's length), police cars with flashing lights, officers
/// walking up and the gangsters giving themselves up, and each level's own ending; three camera shots.
/// </summary>
public static class FinalCutsceneBuilder
{
    public static (SceneObject Root, CutsceneTimeline Timeline) Build(ChaseContent content, SceneObject[] vehicles)
    {
        var root = new SceneObject("FinalCutscene");
        var stage = root.Transform;
        var gangsterCars = new SceneObject[vehicles.Length];
        for (int v = 0; v < vehicles.Length; v++)
        {
            // The collider's length places the car, with 4.5 for a vehicle that has no box
            // collider. The car sits half that length plus 3.1 ahead: 4.5 / 2 + 3.1 = 5.35, so z
            // is -5.35, and a longer bus pushes it further out.
            float length = vehicles[v].GetComponent<BoxCollider>()?.Size.Z ?? 4.5f;
            gangsterCars[v] = Static.Prop(stage, "CaughtCar" + v, VehicleKind.SportsCar, Static.Jacket, new Vector3(1.2f, 0, -(length / 2f + 3.1f)), 32f);
            gangsterCars[v].SetActive(false);
        }
        var focus = new SceneObject("Focus");
        focus.Transform.SetParent(stage, keepWorldPlacement: false);
        // An empty point between the caught car and the police cars; the three shots look at it,
        // so they need no particular actor to be present.
        focus.Transform.LocalPosition = new Vector3(2f, 0, -8f);

        var levels = new SceneObject[ChaseContent.LevelCount];
        for (int k = 0; k < levels.Length; k++)
        {
            levels[k] = Ending(stage, k);
        }
        float seconds = content.finalCutsceneSeconds;
        // Glide times are shares of the total length and must be changed together with
        // `shotStarts` below. With 10 seconds the shots start at 0, 4 and 7.2 and glide for 4, 3.5
        // and 3, so the last two are still moving when their time is up.
        var shots = new[]
        {
            Static.Shot(stage, "FinalWide", focus.Transform, new Vector3(-7f, 4f, 6f), new Vector3(-7f, 5f, 4f), seconds * 0.4f, 55f),
            Static.Shot(stage, "FinalArrest", focus.Transform, new Vector3(-5f, 1.7f, -13f), new Vector3(-3f, 1.5f, -10f), seconds * 0.35f, 45f, 0.9f),
            Static.Shot(stage, "FinalHigh", focus.Transform, new Vector3(-4f, 14f, 10f), new Vector3(-2f, 18f, 14f), seconds * 0.3f, 55f, 0f),
        };
        root.AddComponent(new StageAtCatch());
        root.AddComponent(new FinalCutscene { gangsterCars = gangsterCars, levelRelated = levels });
        var timeline = root.AddComponent(new CutsceneTimeline { shots = shots, shotStarts = [0f, seconds * 0.4f, seconds * 0.72f], length = seconds });
        // Hidden only after all components are in place; whoever plays the cutscene has to
        // activate the root.
        root.SetActive(false);
        return (root, timeline);
    }

    /// <summary>A level's ending: the police and the arrest, and what the story was about.</summary>
    private static SceneObject Ending(Transform stage, int level)
    {
        var group = new SceneObject("Ending" + (level + 1));
        var t = group.Transform;
        t.SetParent(stage, keepWorldPlacement: false);
        Static.Prop(t, "PoliceCarLeft", VehicleKind.PoliceCar, ModelPalette.PoliceBlue, new Vector3(-4.5f, 0, -14f), 150f);
        Static.Prop(t, "PoliceCarRight", VehicleKind.PoliceCar, ModelPalette.PoliceBlue, new Vector3(7.5f, 0, -13f), -140f);
        // The two officers take neighbouring numbers so that they look different: at level 0 they
        // use varieties 3 and 5.
        var officerA = Static.Person(t, "OfficerA", Static.Officer(level), new Vector3(-3f, 0, -12f), -120f, walks: true).Root;
        officerA.AddComponent<PoliceWalk>();
        var officerB = Static.Person(t, "OfficerB", Static.Officer(level + 1), new Vector3(7f, 0, -11f), 120f, walks: true).Root;
        officerB.AddComponent<PoliceWalk>();
        var gangster = Static.Person(t, "Gangster", Static.Gangster(level), new Vector3(3.2f, 0, -10.5f), 180f, walks: true).Root;
        gangster.AddComponent(new Arrest { time = 1.2f });
        // Levels 0 to 3 have their own endings, and level 4 or any other number falls to the
        // default, so a new level without a case gets the partner's arrest.
        switch (level)
        {
            case 0:
                // The girl is free: she runs to safety.
                var girl = Static.Person(t, "FreedGirl", PersonLook.Variety(4), new Vector3(4.5f, 0, -7f), 20f, walks: true).Root;
                girl.AddComponent<Girl>();
                girl.AddComponent<Run>();
                break;
            case 1:
                var kid = Static.Person(t, "FreedKid", PersonLook.Variety(6), new Vector3(4.5f, 0, -7f), 10f, walks: true).Root;
                kid.Transform.LocalScale = new Vector3(Kidnaper.KidScale);
                kid.AddComponent<Run>();
                break;
            case 2:
                Static.Bag(t, new Vector3(2.2f, 0.15f, -8f), shown: true);
                break;
            case 3:
                var fire = Static.Fire(t, new Vector3(1.2f, 0.4f, -7.2f));
                // `StoryCast.Fire` returns its flames hidden, so they are lit here and burn as
                // soon as the group is shown.
                fire.SetActive(true);
                break;
            default:
                Static.Prop(t, "PoliceCarBack", VehicleKind.PoliceCar, ModelPalette.PoliceBlue, new Vector3(1.5f, 0, -20f), 180f);
                // At level 4 this is `Gangster(7)`, the look of the boss who flees in that level's
                // opening story.
                var partner = Static.Person(t, "Partner", Static.Gangster(level + 3), new Vector3(0.5f, 0, -11f), 160f, walks: true).Root;
                partner.AddComponent(new Arrest { time = 1.6f, _kneel = false });
                break;
        }
        // Handed back hidden, so that the endings of different levels do not stand on the stage
        // together.
        group.SetActive(false);
        return group;
    }
}
