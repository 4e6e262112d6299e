/*
 * Stages the opening story of each chase level on an object the caller has placed on the street.
 * `Build` sets up the getaway car and its route, lets the level number pick one story method, and
 * puts the caption and camera timeline on the stage. The story methods place the cast and return
 * caption, shots and shot starts. Timed events go through `Beat`, which keeps a holder object
 * asleep until its second, and `Drive` uses one to wake the cars' drivers. Beat times, shot starts
 * and the story length count the same seconds, so retiming one usually means retiming the others.
 */
using System.Numerics;
using Curbside.Chase;
using Curbside.Chase.Story;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Cast = Curbside.Scenes.Chase.StoryCast;

namespace Curbside.Scenes.Chase;

/// <summary>
/// The five stories that open the chase levels, one short scene each: a girl kidnapped, a kid taken, a
/// bag snatched at gunpoint, a bank getaway that leaves a crash and fire behind, and the police arriving
/// too late. Each is staged in the right-hand lane of a street (forward is -Z, the kerb and pavement at
/// +X), ends with the getaway car driving off, and calls its end when its length has run.
/// </summary>
public static class StoryScenes
{
    /// <summary>How far before the gangster's chase start the story is staged, metres along its loop.</summary>
    public const float StageBehindStart = 25f;
    /// <summary>
    /// X of the walking line in the stage's frame; people stand a little to either side of it.
    /// </summary>
    public const float Pavement = 4.6f;
    /// <summary>
    /// X of a car parked at the near kerb. The negative value gives the far side, as for the truck
    /// in `Getaway`.
    /// </summary>
    public const float Kerbside = 2.1f;

    /// <summary>
    /// Call once per stage, since it adds the car, the cast and two components to it. The title
    /// label may be shared between stages, because each only stores a reference to it in its
    /// caption component.
    /// </summary>
    public static CutsceneTimeline Build(int level, Transform stage, ChaseLevelContent spec, Label title)
    {
        var colour = Rgba.Hex(spec.colour);
        // The driver comes back switched off, so the car waits at the kerb until the story's
        // `Drive` moment.
        var car = Cast.Car(stage, "GetawayCar", VehicleKind.SportsCar, colour, new Vector3(Kerbside, 0, -8f), 0f, cruiseKmh: 45f);
        // Pulls out from the kerb by z -22, reaches the middle line at -40 and runs straight on to
        // -130, far enough to keep moving through the last shot.
        car.SetRoute(Cast.Route(stage, "GetawayRoute", new Vector3(Kerbside, 0, -22f), new Vector3(0, 0, -40f), new Vector3(0, 0, -130f)));
        // Level 4 and any number without a case get the police story.
        var (caption, shots, starts) = level switch
        {
            0 => Kidnapping(stage, car),
            1 => KidTaken(stage, car),
            2 => BagSnatched(stage, car),
            3 => Getaway(stage, car),
            _ => PoliceArrive(stage, car),
        };
        stage.Owner.AddComponent(new StoryCaption { label = title, text = caption });
        // The length comes from the level's content while the shot starts are fixed in code, so
        // `storySeconds` must be longer than the last start (11.5 in level 0) for the closing shot
        // to be seen.
        return stage.Owner.AddComponent(new CutsceneTimeline { shots = shots, shotStarts = starts, length = spec.storySeconds });
    }

    /// <summary>
    /// The girl walks along -Z from z 4.5 towards the kidnapper at -2, and the grab comes from
    /// their volumes meeting, not from a clock. The beats around it are timed, so moving either
    /// person or changing the reach means checking that the grab still falls inside its shot.
    /// </summary>
    private static (string, SceneObject[], float[]) Kidnapping(Transform stage, AiDriver car)
    {
        var kidnapper = Cast.Person(stage, "Kidnapper", Cast.Gangster(0), new Vector3(Pavement - 0.3f, 0, -2f), 0f, walks: true);
        var hold = Hold(kidnapper.Root, new Vector3(0, 0, -0.45f));
        kidnapper.Root.AddComponent(new Kidnaper { girlPos = hold });
        // The sphere reaches 1.1 and her capsule adds 0.3, so they touch when the two are about
        // 1.4 apart.
        Cast.Reach(kidnapper.Root, 1.1f);
        // The tag does more than name her: `StoryCast.Person` adds the kinematic body and capsule
        // only when a tag is given, and without them the kidnapper's trigger has nothing to meet.
        var girl = Cast.Person(stage, "GirlOnFoot", PersonLook.Variety(4), new Vector3(Pavement - 0.2f, 0, 4.5f), 0f, Tags.Girl, walks: true);
        girl.Root.AddComponent<Girl>();
        girl.Animator.SetBool(StoryFlags.Walk, true);
        var runnerA = Cast.Person(stage, "BystanderA", PersonLook.Variety(9), new Vector3(Pavement + 0.5f, 0, -12f), 180f, walks: true);
        var runnerB = Cast.Person(stage, "BystanderB", PersonLook.Variety(11), new Vector3(Pavement, 0, -14f), 180f, walks: true);
        var scared = Cast.Person(stage, "Witness", PersonLook.Variety(8), new Vector3(Pavement + 0.6f, 0, 9f), 0f);
        // The bystanders' panic starts 0.1 seconds after the cut to the "Grab" shot at 4.5.
        var panic = Beat(stage, "Panic", 4.6f);
        panic.AddComponent(new KidnapManager { animatorsToRun = [runnerA.Animator, runnerB.Animator], animatorToAfraid = scared.Animator });
        // He disappears exactly at the cut to the car at 8.3, so his vanishing is not seen, and
        // the car leaves half a second later.
        Beat(stage, "IntoTheCar", 8.3f, hide: [kidnapper.Root]);
        Drive(stage, car, 8.8f);
        var shots = new[]
        {
            Cast.Shot(stage, "Street", girl.Root.Transform, new Vector3(-4f, 2f, 12f), new Vector3(-3f, 2.2f, 4f), 4.5f),
            Cast.Shot(stage, "Grab", kidnapper.Root.Transform, new Vector3(-3f, 1.6f, -0.5f), new Vector3(-2f, 1.7f, -5f), 3.8f, 42f),
            Cast.Shot(stage, "CarFront", car.Transform, new Vector3(3.5f, 0.8f, -17f), new Vector3(3f, 1f, -15f), 3.2f, 45f, 0.6f),
            Cast.Shot(stage, "Away", car.Transform, new Vector3(-3f, 8f, -4f), new Vector3(-1f, 10f, -26f), 3.5f, 50f, 0.5f),
        };
        // Each start is the sum of the glides before it: 4.5, then 4.5 + 3.8 = 8.3, then 8.3 + 3.2
        // = 11.5. The last glide ends at 15.
        return ("Downtown, 9:40 pm.  She never saw him coming.", shots, [0f, 4.5f, 8.3f, 11.5f]);
    }

    /// <summary>
    /// The kidnapper stands still, turned to face the kid who walks towards him, with the mother
    /// two metres behind. As in the first story, a trigger makes the grab and beats time the rest.
    /// </summary>
    private static (string, SceneObject[], float[]) KidTaken(Transform stage, AiDriver car)
    {
        var kidnapper = Cast.Person(stage, "Kidnapper", Cast.Gangster(1), new Vector3(Pavement - 0.4f, 0, -3.5f), 180f);
        // Half a metre above the ground and 0.45 in front, so the kid is held up rather than stood
        // on the pavement.
        var hold = Hold(kidnapper.Root, new Vector3(0.1f, 0.5f, -0.45f));
        kidnapper.Root.AddComponent(new Kidnaper { girlPos = hold });
        Cast.Reach(kidnapper.Root, 1.0f);
        var kid = Cast.Person(stage, "KidOnFoot", PersonLook.Variety(7), new Vector3(Pavement - 0.4f, 0, 3.5f), 0f, Tags.Kid, walks: true);
        // Scales the whole figure from the root, so anything attached to the kid shrinks with it.
        kid.Root.Transform.LocalScale = new Vector3(0.62f);
        kid.Animator.SetBool(StoryFlags.Walk, true);
        var mother = Cast.Person(stage, "Mother", PersonLook.Variety(2), new Vector3(Pavement + 0.6f, 0, 5.5f), 0f, walks: true);
        mother.Root.AddComponent<Girl>();
        mother.Animator.SetBool(StoryFlags.Walk, true);
        var runners = new[]
        {
            Cast.Person(stage, "RunnerA", PersonLook.Variety(13), new Vector3(Pavement + 0.4f, 0, -10f), 180f, walks: true).Animator,
            Cast.Person(stage, "RunnerB", PersonLook.Variety(14), new Vector3(Pavement - 0.2f, 0, -12f), 180f, walks: true).Animator,
            Cast.Person(stage, "RunnerC", PersonLook.Variety(15), new Vector3(Pavement + 0.8f, 0, -13.5f), 180f, walks: true).Animator,
        };
        var panic = Beat(stage, "Panic", 5.2f);
        // Both components sit on the same holder and so wake together at 5.2. The runners are
        // started by this one, which is why the list in the next is empty and only the mother's
        // fear is left to it.
        panic.AddComponent(new EnableAnimator { animators = runners });
        panic.AddComponent(new KidnapManager { animatorsToRun = [], animatorToAfraid = mother.Animator });
        Beat(stage, "IntoTheCar", 7.6f, hide: [kidnapper.Root]);
        // The car leaves while the camera is on the mother (7.8 to 10.2), so it is already moving
        // when the last shot finds it.
        Drive(stage, car, 8f);
        var shots = new[]
        {
            Cast.Shot(stage, "Walk", kid.Root.Transform, new Vector3(-3.5f, 1.5f, 9f), new Vector3(-3f, 1.6f, 3f), 4.8f, 48f, 0.7f),
            Cast.Shot(stage, "Taken", kidnapper.Root.Transform, new Vector3(1f, 1.4f, -8f), new Vector3(0.5f, 1.6f, -6.5f), 3f, 42f),
            Cast.Shot(stage, "Mother", mother.Root.Transform, new Vector3(2f, 1.6f, 9f), new Vector3(2.5f, 1.7f, 8f), 2.5f, 40f, 1.5f),
            Cast.Shot(stage, "Away", car.Transform, new Vector3(-5f, 6f, -2f), new Vector3(-4f, 9f, -24f), 4f, 50f, 0.5f),
        };
        return ("Saturday morning.  A kid is taken from the street.", shots, [0f, 4.8f, 7.8f, 10.2f]);
    }

    /// <summary>
    /// The thief walks from z 5 to the victim at -3, and the snatch starts when his capsule enters
    /// her reach: 1.2 + 0.3 puts that about 1.5 before her. Here the standing person carries the
    /// trigger and the walking one the kinematic body, the reverse of the kidnappings.
    /// </summary>
    private static (string, SceneObject[], float[]) BagSnatched(Transform stage, AiDriver car)
    {
        // The victim stands still with her own volumes; the thief walks up with his.
        var victim = Cast.Person(stage, "Victim", PersonLook.Variety(10), new Vector3(Pavement, 0, -3f), 90f);
        // Set by hand instead of through `StoryCast.Person`, so she gets a capsule but no body of
        // her own; the thief's tag gives him the only body of the pair.
        victim.Root.Tag = Tags.Snatch;
        victim.Root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
        Cast.Reach(victim.Root, 1.2f);
        var herBag = Cast.Bag(victim.Root.Transform, new Vector3(0.32f, 0.95f, 0f), shown: true);
        var thief = Cast.Person(stage, "Snatcher", Cast.Gangster(2), new Vector3(Pavement, 0, 5f), 0f, Tags.Thief, walks: true);
        thief.Animator.SetBool(StoryFlags.PistolWalk, true);
        var gun = Cast.Gun(thief.Root.Transform, new Vector3(0.25f, 1.25f, -0.5f));
        // One bag is played by two objects: hers is visible and belongs to `Afraid`, his starts
        // hidden and belongs to `Thief`. Both must exist for the bag to seem to change hands.
        var stolen = Cast.Bag(thief.Root.Transform, new Vector3(0.3f, 0.95f, 0f), shown: false);
        thief.Root.AddComponent(new Thief { bag = stolen, gun = gun });
        var runners = new[]
        {
            Cast.Person(stage, "ShopperA", PersonLook.Variety(16), new Vector3(Pavement + 0.6f, 0, -8f), 0f, walks: true).Animator,
            Cast.Person(stage, "ShopperB", PersonLook.Variety(17), new Vector3(Pavement - 0.3f, 0, -9.5f), 0f, walks: true).Animator,
        };
        victim.Root.AddComponent(new Afraid { bag = herBag, animatorsToRun = runners });
        // The thief vanishes at 9.4 and the car starts at 9.7, both before the cut at 10 to a
        // camera standing further down the road, which the car then drives towards.
        Beat(stage, "IntoTheCar", 9.4f, hide: [thief.Root]);
        Drive(stage, car, 9.7f);
        var shots = new[]
        {
            Cast.Shot(stage, "Approach", thief.Root.Transform, new Vector3(-3f, 1.7f, 10f), new Vector3(-2.5f, 1.8f, 3f), 5.5f, 45f),
            Cast.Shot(stage, "TheSnatch", victim.Root.Transform, new Vector3(1.2f, 1.5f, -1f), new Vector3(1.5f, 1.6f, -2f), 3f, 40f),
            Cast.Shot(stage, "Run", thief.Root.Transform, new Vector3(-3f, 3f, -4f), new Vector3(-2f, 3.5f, -12f), 2f, 50f),
            Cast.Shot(stage, "Away", car.Transform, new Vector3(0.5f, 0.9f, -45f), new Vector3(0.5f, 1.2f, -50f), 3f, 45f, 0.5f),
        };
        return ("Main Street, rush hour.  A gun, a bag, and a fast car.", shots, [0f, 5.2f, 8.2f, 10f]);
    }

    /// <summary>
    /// Robbers run with their bags while a lookout stands guard, then the getaway sets off a crash
    /// on the other side of the street. The crash is left to physics and the van's route, so its
    /// moment depends on distances and speeds, not on a beat.
    /// </summary>
    private static (string, SceneObject[], float[]) Getaway(Transform stage, AiDriver car)
    {
        var robbers = new[]
        {
            Cast.Person(stage, "RobberA", Cast.Gangster(3), new Vector3(Pavement + 1.2f, 0, -7f), 90f, walks: true).Root,
            Cast.Person(stage, "RobberB", Cast.Gangster(4), new Vector3(Pavement + 1.6f, 0, -9f), 90f, walks: true).Root,
        };
        foreach (var robber in robbers)
        {
            // `Run` sits on the robbers themselves rather than on a beat, so they are off as soon
            // as the stage is shown.
            robber.AddComponent<Run>();
            Cast.Bag(robber.Transform, new Vector3(0.3f, 0.9f, 0f), shown: true);
        }
        var lookout = Cast.Person(stage, "Lookout", Cast.Gangster(5), new Vector3(Pavement - 0.4f, 0, -5f), -30f);
        lookout.Root.AddComponent<ShooterIdle>();
        Cast.Gun(lookout.Root.Transform, new Vector3(0.25f, 1.0f, -0.3f));
        var parked = new[]
        {
            Cast.Prop(stage, "ParkedCarA", VehicleKind.Hatchback, Rgba.Hex("#7FC8A9"), new Vector3(Kerbside, 0, -20f), 0f),
            Cast.Prop(stage, "ParkedCarB", VehicleKind.TaxiSedan, Rgba.Hex("#F5C518"), new Vector3(Kerbside, 0, -28f), 0f),
        };
        // Placed on the stage and not on a beat, so it is active from the story's first frame.
        stage.Owner.AddComponent(new DisableCars { cars = parked });
        // A van coming the other way swerves from the getaway car into a parked truck, and burns.
        var truck = Cast.Car(stage, "ParkedTruck", VehicleKind.Minibus, Rgba.Hex("#D9644A"), new Vector3(-Kerbside - 0.4f, 0, -24f), 180f);
        var van = Cast.Car(stage, "Van", VehicleKind.Suv, Rgba.Hex("#F2F2EE"), new Vector3(-3f, 0, -70f), 180f, cruiseKmh: 55f);
        // Keeps the van at x -3 to -3.2, which overlaps the truck at -2.5. From z -70 to the truck
        // at -24 is 46 metres, about 3 seconds at 55 km/h without counting the time to speed up; a
        // change here moves the crash against its shot at 9.2.
        van.SetRoute(Cast.Route(stage, "VanRoute", new Vector3(-3f, 0, -45f), new Vector3(-3.2f, 0, -26f), new Vector3(-3.2f, 0, -10f)));
        // A child of the van, so the flames travel with it; they stay hidden until something
        // lights them, and `AccidentTrigger` is given them for that.
        var fire = Cast.Fire(van.Transform, new Vector3(0, 0.9f, -1.4f));
        van.Owner.AddComponent(new AccidentTrigger { fireParticles = fire });
        Beat(stage, "IntoTheCar", 5.2f, hide: [robbers[0], robbers[1], lookout.Root]);
        // The van starts in the same moment as the getaway car, which keeps the two on matching
        // clocks.
        Drive(stage, car, 5.5f, van);
        var shots = new[]
        {
            Cast.Shot(stage, "Bank", lookout.Root.Transform, new Vector3(-1f, 1.6f, 2f), new Vector3(-0.5f, 1.8f, -1f), 5f, 48f),
            Cast.Shot(stage, "Escape", car.Transform, new Vector3(-4f, 1.2f, -16f), new Vector3(-5f, 1.4f, -19f), 4f, 50f, 0.6f),
            Cast.Shot(stage, "Crash", truck.Transform, new Vector3(-1f, 2.2f, -34f), new Vector3(5f, 2.6f, -32f), 4f, 45f, 0.8f),
            Cast.Shot(stage, "Away", car.Transform, new Vector3(4f, 12f, -22f), new Vector3(3f, 14f, -40f), 3f, 55f, 0f),
        };
        return ("First National Bank, noon.  The alarm is still ringing.", shots, [0f, 5.2f, 9.2f, 13f]);
    }

    private static (string, SceneObject[], float[]) PoliceArrive(Transform stage, AiDriver car)
    {
        var gunman = Cast.Person(stage, "Gunman", Cast.Gangster(6), new Vector3(Pavement - 0.5f, 0, -6f), 160f);
        gunman.Root.AddComponent<ShooterIdle>();
        Cast.Gun(gunman.Root.Transform, new Vector3(0.25f, 1.0f, -0.3f));
        var boss = Cast.Person(stage, "Boss", Cast.Gangster(7), new Vector3(Pavement - 0.2f, 0, -9f), 200f);
        boss.Root.AddComponent<ShooterIdle>();
        var caught = Cast.Person(stage, "Caught", Cast.Gangster(6), new Vector3(Pavement - 0.5f, 0, -6f), 160f, walks: true).Root;
        caught.AddComponent(new Arrest { time = 0.8f });
        var fleeing = Cast.Person(stage, "Fleeing", Cast.Gangster(7), new Vector3(Pavement - 0.2f, 0, -9f), 250f, walks: true).Root;
        // Does not kneel, unlike the other man, as this one gets away: the beat at 8.6 hides him
        // just before the car drives off.
        fleeing.AddComponent(new Arrest { time = 0.1f, _kneel = false });
        var policeA = Cast.Car(stage, "PoliceCarA", VehicleKind.PoliceCar, ModelPalette.PoliceBlue, new Vector3(0, 0, 45f), 0f, cruiseKmh: 40f);
        policeA.SetRoute(Cast.Route(stage, "PoliceRouteA", new Vector3(0, 0, 20f), new Vector3(0.4f, 0, 6f)));
        var policeB = Cast.Car(stage, "PoliceCarB", VehicleKind.PoliceCar, ModelPalette.PoliceBlue, new Vector3(-3f, 0, 55f), 0f, cruiseKmh: 40f);
        policeB.SetRoute(Cast.Route(stage, "PoliceRouteB", new Vector3(-3f, 0, 25f), new Vector3(-2.6f, 0, 10f)));
        var sirens = Beat(stage, "Sirens", 1f);
        // Both cars start at 1 second. The first has 39 metres to the end of its route, about 3.5
        // seconds at 40 km/h, so it has time to arrive before the officers appear at 6.5.
        sirens.AddComponent(new EnableAIControls { drivers = [policeA, policeB] });
        var officerA = Cast.Person(stage, "OfficerA", Cast.Officer(0), new Vector3(1.6f, 0, 4f), 0f, walks: true).Root;
        officerA.AddComponent<PoliceWalk>();
        var officerB = Cast.Person(stage, "OfficerB", Cast.Officer(1), new Vector3(-1.2f, 0, 8f), -10f, walks: true).Root;
        officerB.AddComponent<PoliceWalk>();
        // The same four figures are in `show` and `startHidden`. Left out of the second list, the
        // arrest figures would stand inside the idle ones from the first frame. The swap falls
        // within the "Arrival" shot, which is aimed at the police car.
        Beat(stage, "OfficersOut", 6.5f, show: [officerA, officerB, caught, fleeing], hide: [gunman.Root, boss.Root], startHidden: [officerA, officerB, caught, fleeing]);
        Beat(stage, "IntoTheCar", 8.6f, hide: [fleeing]);
        Drive(stage, car, 9f);
        var shots = new[]
        {
            Cast.Shot(stage, "Lookout", gunman.Root.Transform, new Vector3(1f, 1.5f, -2f), new Vector3(1.5f, 1.6f, -3f), 3f, 45f),
            Cast.Shot(stage, "Arrival", policeA.Transform, new Vector3(5f, 1.2f, -2f), new Vector3(5.5f, 1.6f, 0f), 4f, 50f, 0.8f),
            Cast.Shot(stage, "Standoff", caught.Transform, new Vector3(1.5f, 2f, 3f), new Vector3(1f, 2.2f, 1f), 3.5f, 48f, 1f),
            Cast.Shot(stage, "Away", car.Transform, new Vector3(-2f, 7f, -10f), new Vector3(5f, 9f, -28f), 4.5f, 50f, 0.5f),
        };
        return ("Harbour Road.  The police arrive, one car short.", shots, [0f, 3f, 7f, 10.5f]);
    }

    /// <summary>A hand hold in front of a character, where a grabbed victim is placed.</summary>
    private static Transform Hold(SceneObject character, Vector3 at)
    {
        var hold = new SceneObject("GirlPos");
        // Parented to the character, so the hold moves and turns with it; negative z is in front.
        hold.Transform.SetParent(character.Transform, keepWorldPlacement: false);
        hold.Transform.LocalPosition = at;
        return hold.Transform;
    }

    /// <summary>A moment of the story; objects to show start hidden.</summary>
    private static SceneObject Beat(Transform stage, string name, float at, SceneObject[]? show = null, SceneObject[]? hide = null, SceneObject[]? startHidden = null)
    {
        // Two objects are needed: this one stays active so that its `StoryBeat` can keep time,
        // while the holder sleeps. A beat on the sleeping holder would get no updates and could
        // not wake itself.
        var beat = new SceneObject(name);
        beat.Transform.SetParent(stage, keepWorldPlacement: false);
        var holder = new SceneObject(name + "Moment");
        holder.Transform.SetParent(beat.Transform, keepWorldPlacement: false);
        // The holder is put in the show list with the caller's objects, so a beat with no lists
        // still wakes its holder. For "Panic" at 4.6, that is when "PanicMoment" becomes active.
        beat.AddComponent(new StoryBeat { at = at, show = [holder, .. show ?? []], hide = hide ?? [] });
        foreach (var obj in startHidden ?? [])
        {
            obj.SetActive(false);
        }
        // What the moment does sits on the holder, so its start steps run at the moment.
        holder.SetActive(false);
        // Callers add the components that should start at the moment to this object; those that
        // only show or hide things ignore it.
        return holder;
    }

    /// <summary>The getaway car (and any other story car) driving off at a moment.</summary>
    private static void Drive(Transform stage, AiDriver car, float at, params AiDriver[] others)
    {
        var go = Beat(stage, "DriveOff", at);
        // One component starts all the listed drivers in the same moment. Their routes should be
        // set before then, as the story methods do while building.
        go.AddComponent(new EnableAIControls { drivers = [car, .. others] });
    }
}
