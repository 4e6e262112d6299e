/*
 * Turns street zone plans into scene objects. Build makes a trigger volume for each zone and, for
 * each agent in it, a path, a spawn point and a mover, which TrafficCar or Pedestrian assembles.
 * Both give the agent its Movement first, because the stop volume, the animation parts and the
 * Dead component are all wired to it. Agents are finished, placed in the city and only then moved
 * under their zone and hidden. The zone's SetAIPath holds them in parallel arrays, while the
 * returned StreetLife also lists cars and people across the zones.
 */
using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Missions.StreetLife;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.City;

/// <summary>The built street life: each zone with its agents, all hidden until the player's vehicle enters a zone.</summary>
public sealed class StreetLife
{
    /// <summary>
    /// One entry for each zone plan, in the same order.
    /// </summary>
    public required SetAIPath[] Zones { get; init; }
    /// <summary>
    /// The same Movement objects the zones hold, gathered over the whole city in plan order.
    /// </summary>
    public required Movement[] Cars { get; init; }
    public required Movement[] People { get; init; }
}

/// <summary>
/// Builds the zones, paths and agents of a street-life plan: traffic cars as kinematic bodies with a
/// solid body, a hit volume and a stop volume ahead; pedestrians as the city's figures with a stop
/// volume ahead; zebra crossings where the walkers cross.
/// </summary>
public static class StreetLifeBuilder
{
    public const float TrafficCarMass = 1200f;
    /// <summary>
    /// The same running number indexes kinds and colours. As 5 and 7 share no factor, a pairing
    /// repeats only after 35 numbers. The police car is left out because TrafficCar chooses it
    /// separately.
    /// </summary>
    private static readonly VehicleKind[] CarKinds = [VehicleKind.Hatchback, VehicleKind.Suv, VehicleKind.TaxiSedan, VehicleKind.Minibus, VehicleKind.SportsCar];
    private static readonly string[] CarColours = ["#5A8FD9", "#F2F2EE", "#7FC8A9", "#D9644A", "#9B6BD0", "#3A3F47", "#E8B64C"];

    public static StreetLife Build(StreetZonePlan[] plans, StreetLifeSettings life, bool night, SceneObject parent)
    {
        var root = new SceneObject("StreetLife");
        root.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var zones = new SetAIPath[plans.Length];
        var cars = new List<Movement>();
        var people = new List<Movement>();
        // Counted across zones, not within one, so the police rhythm and the mix of looks carry on
        // from zone to zone.
        int carIndex = 0;
        int look = 0;
        for (int z = 0; z < plans.Length; z++)
        {
            var plan = plans[z];
            var zoneObject = new SceneObject(plan.Name);
            zoneObject.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            zoneObject.Transform.Position = plan.Centre;
            zoneObject.AddComponent(new BoxCollider { IsTrigger = true, IgnoresStatic = true, Size = plan.Size });
            int n = plan.Agents.Length;
            // Slot a of each array belongs to the same agent, so the arrays must be filled
            // together and keep equal lengths.
            var zone = new SetAIPath
            {
                waypoints = new Waypoint[n],
                aIPlayers = new Movement[n],
                aIPlayersTransform = new Transform[n],
                spawnPoints = new Transform[n],
                movements = new Movement[n],
            };
            for (int a = 0; a < n; a++)
            {
                var agent = plan.Agents[a];
                var path = PathObject(zoneObject, agent);
                var spawn = new SceneObject(agent.Name + "Spawn");
                spawn.Transform.SetParent(zoneObject.Transform, keepWorldPlacement: false);
                spawn.Transform.SetPositionAndRotation(agent.Spawn.Position, MathUtil.FromEulerDegrees(0, agent.Spawn.Heading, 0));
                // Arguments are evaluated left to right, so the police test sees the number before
                // the increment and colour the one after. With policeEvery at 4, the fourth car
                // tests 3 % 4 == 3, becomes police and gets colour 4.
                var movement = agent.Car
                    ? TrafficCar(agent, life, night, police: life.policeEvery > 0 && carIndex++ % life.policeEvery == life.policeEvery - 1, colour: carIndex)
                    : Pedestrian(agent, life, look++);
                // The agent already stands at its spawn in city coordinates. Without keeping the
                // world placement, it would be shifted by the zone's centre.
                movement.Owner.Transform.SetParent(zoneObject.Transform, keepWorldPlacement: true);
                movement.Owner.SetActive(false);
                zone.waypoints[a] = path;
                zone.aIPlayers[a] = movement;
                zone.aIPlayersTransform[a] = movement.Transform;
                zone.spawnPoints[a] = spawn.Transform;
                zone.movements[a] = movement;
                (agent.Car ? cars : people).Add(movement);
            }
            // Attached only now, when its arrays are full, so the component never sits on the zone
            // half filled.
            zones[z] = zoneObject.AddComponent(zone);
        }
        return new StreetLife { Zones = zones, Cars = cars.ToArray(), People = people.ToArray() };
    }

    /// <summary>
    /// Makes one object for each path point, in plan order, since the agent heads for the first
    /// point first. The path hangs under the zone and not under the agent, or the points would move
    /// along with the walker.
    /// </summary>
    private static Waypoint PathObject(SceneObject zone, StreetAgentPlan agent)
    {
        var path = new SceneObject(agent.Name + "Path");
        path.Transform.SetParent(zone.Transform, keepWorldPlacement: false);
        var points = new Transform[agent.Path.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"Point{i}");
            point.Transform.SetParent(path.Transform, keepWorldPlacement: false);
            point.Transform.Position = agent.Path[i];
            points[i] = point.Transform;
        }
        return path.AddComponent(new Waypoint { points = points });
    }

    /// <summary>
    /// The mode becomes three flags, of which at most one is true because Mode holds a single
    /// value.
    /// </summary>
    private static Movement Mover(SceneObject agent, StreetAgentPlan plan) => agent.AddComponent(new Movement
    {
        speed = plan.Speed,
        sequence = plan.Mode == PathMode.Sequence,
        repeat = plan.Mode == PathMode.Repeat,
        random = plan.Mode == PathMode.Random,
    });

    /// <summary>
    /// The figure comes with its own collider and body, so these are looked up on its root and
    /// handed to Dead, where TrafficCar creates its own.
    /// </summary>
    private static Movement Pedestrian(StreetAgentPlan plan, StreetLifeSettings life, int look)
    {
        var person = Characters.MakePedestrian(PersonLook.Variety(look), plan.Name, plan.Spawn.Position, plan.Spawn.Heading);
        var root = person.Root;
        var movement = Mover(root, plan);
        root.AddComponent(new AgentGait { anim = person.Animator, movement = movement });
        // Starts 0.3 m ahead of the figure's origin and reaches pedestrianStopLength further.
        StopVolume(root, new Vector3(0.9f, 1.2f, life.pedestrianStopLength), 0.3f, movement, holdForTraffic: false);
        var fall = root.AddComponent(new FallAnimation { distance = 2f, hopHeight = 0.5f, duration = 0.5f });
        root.AddComponent(new Dead { anim = person.Animator, movement = movement, capsuleCollider = root.GetComponent<CapsuleCollider>(), rb = root.GetComponent<Rigidbody>(), fall = fall, recoverySeconds = life.recoverySeconds }).Enabled = false;
        return movement;
    }

    /// <summary>
    /// Builds the car round its model: the measured shape sizes the solid body, the hit volume and
    /// the stop volume, so a new kind of vehicle needs no numbers here.
    /// </summary>
    private static Movement TrafficCar(StreetAgentPlan plan, StreetLifeSettings life, bool night, bool police, int colour)
    {
        var kind = police ? VehicleKind.PoliceCar : CarKinds[colour % CarKinds.Length];
        var model = VehicleModels.Build(kind, Rgba.Hex(CarColours[colour % CarColours.Length]), "Model");
        var vehicleModel = model.GetComponent<VehicleModel>()!;
        var shape = PlayerVehicleBuilder.ShapeOf(vehicleModel);
        var root = new SceneObject(plan.Name) { Tag = Tags.TrafficCar };
        root.Transform.SetPositionAndRotation(plan.Spawn.Position, MathUtil.FromEulerDegrees(0, plan.Spawn.Heading, 0));
        var body = root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = TrafficCarMass });
        // Lifts the box so that its underside sits at the clearance height: a clearance of 0.2 and
        // a body 1.2 high put the centre at 0.8.
        var bodyCentre = new Vector3(0, shape.Clearance + shape.BodySize.Y / 2f, 0);
        root.AddComponent(new BoxCollider { Size = shape.BodySize, Center = bodyCentre });
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        PlayerVehicleBuilder.SetLights(vehicleModel, night);
        var movement = Mover(root, plan);
        // A volume a little larger than the body, so the player's vehicle meets the car's tag on contact.
        var hit = new SceneObject("HitVolume") { Tag = Tags.TrafficCar };
        hit.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // The added size is split between opposite faces: 0.15 m at each side and end, 0.1 m above
        // and below.
        var hitVolume = hit.AddComponent(new BoxCollider { IsTrigger = true, IgnoresStatic = true, Size = shape.BodySize + new Vector3(0.3f, 0.2f, 0.3f), Center = bodyCentre });
        // Slightly narrower than the body, so that what stands just beside the car's line does not
        // hold it. Half the body length as offset puts the near face at the nose.
        StopVolume(root, new Vector3(shape.BodySize.X * 0.9f, 1.2f, life.carStopLength), shape.BodySize.Z / 2f, movement, holdForTraffic: true);
        foreach (var wheel in vehicleModel.Wheels)
        {
            // Rolling forward (-Z) turns the top of the tyre forward: a negative turn about X.
            wheel.Owner.AddComponent(new RotateTyre { rotation = new Vector3(-life.wheelDegreesPerSecond, 0, 0), movement = movement });
        }
        // A police model that lacks either lamp simply goes without a siren, as SirenLight is
        // given both.
        if (police && vehicleModel.SirenBlue != null && vehicleModel.SirenRed != null)
        {
            root.AddComponent(new SirenLight { sirenLightBlue = vehicleModel.SirenBlue, sirenLightRed = vehicleModel.SirenRed, sirenTime = life.sirenSeconds });
            foreach (var lamp in new[] { vehicleModel.SirenBlue, vehicleModel.SirenRed })
            {
                lamp.AddComponent(new SirenMaterial { meshRenderer = lamp.GetComponent<MeshRenderer>() });
            }
        }
        var fall = root.AddComponent(new FallAnimation { tiltedModel = model.Transform, halfWidth = shape.BodySize.X / 2f, rollDegrees = 80f, distance = 1.5f, hopHeight = 0.4f, duration = 0.7f });
        // Dead receives the hit volume, not the solid box, in its capsuleCollider slot, and no
        // animator, since a car has none. It starts disabled, so it must be enabled before it
        // takes effect.
        root.AddComponent(new Dead { movement = movement, capsuleCollider = hitVolume, rb = body, fall = fall, recoverySeconds = life.recoverySeconds }).Enabled = false;
        return movement;
    }

    /// <summary>The volume in front of an agent that holds it while the player (or, for cars, traffic) is there.</summary>
    private static void StopVolume(SceneObject agent, Vector3 size, float frontOffset, Movement movement, bool holdForTraffic)
    {
        // A child of the agent, so it moves, turns and hides with it. Forward is -Z: an offset of
        // 2 and a length of 4 put the centre at -4, covering -2 to -6. A height of 1.2 spans 0.4
        // to 1.6 above the agent's origin.
        var stop = new SceneObject("StopZone");
        stop.Transform.SetParent(agent.Transform, keepWorldPlacement: false);
        // Kept off the ground and the pavement so it meets only what stands in the agent's way.
        stop.AddComponent(new BoxCollider { IsTrigger = true, IgnoresStatic = true, Size = size, Center = new Vector3(0, 0.4f + size.Y / 2f, -(frontOffset + size.Z / 2f)) });
        stop.AddComponent(new StopAI { movement = movement, holdForTraffic = holdForTraffic });
    }
}
