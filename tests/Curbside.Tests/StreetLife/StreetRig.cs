using System.Numerics;
using Curbside.Missions.StreetLife;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;
using Curbside.Scenes.City;
using Curbside.Tests.Support;

namespace Curbside.Tests.StreetLife;

/// <summary>
/// One zone of street agents round the origin on flat ground, with no ride mission, and a stand-in for
/// the player's vehicle: a box tagged "Player" on a kinematic body that the test moves about. Knock-down
/// charges go to a recorder, as they would go to the chase level.
/// </summary>
public sealed class StreetRig : IDisposable
{
    private const string SceneName = "StreetAgentsUnderTest";
    public static readonly Vector3 Away = new(300, 0, 300);
    public const float ZoneHalf = 40f;

    public StreetRig(params StreetAgentPlan[] agents)
    {
        Curbside.Scenes.City.StreetLife? life = null;
        SceneObject? player = null;
        Game = new GameTestHost(engine => engine.Scenes.Register(SceneName, () =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent(new BoxCollider { Size = new Vector3(800, 1, 800), Center = new Vector3(0, -0.5f, 0) });
            var zone = new StreetZonePlan("Zone", new Vector3(0, 4, 0), new Vector3(ZoneHalf * 2, 10, ZoneHalf * 2), agents);
            life = StreetLifeBuilder.Build([zone], new StreetLifeSettings(), night: false, ground);
            player = new SceneObject("PlayerVehicle") { Tag = Tags.Player };
            player.Transform.Position = Away;
            player.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            player.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.4f), Center = new Vector3(0, 0.7f, 0) });
        }), SceneName);
        Life = life!;
        Player = player!;
        foreach (var dead in World.FindObjectsOfType<Dead>(includeHidden: true))
        {
            dead.chaseCharges = Charges;
        }
        Game.Host.StepFrames(2);
    }

    public GameTestHost Game { get; }
    public Curbside.Scenes.City.StreetLife Life { get; }
    public SceneObject Player { get; }
    public ChargeLog Charges { get; } = new();
    public SetAIPath Zone => Life.Zones[0];

    public Movement Agent(int index) => Zone.aIPlayers[index];

    /// <summary>Puts the stand-in vehicle somewhere (a jump, not a drive) and lets the triggers see it.</summary>
    public void PlacePlayer(Vector3 at)
    {
        Player.GetComponent<Rigidbody>()!.Teleport(at, Quaternion.Identity);
        Game.Host.StepFrames(2);
    }

    public void Step(float seconds) => Game.Host.StepSeconds(seconds);

    public static StreetAgentPlan Person(Vector3 at, float heading, PathMode mode, params Vector3[] path) =>
        new("Person" + path.Length + mode, false, new Placement(at, heading), path, mode, 1.3f);

    public static StreetAgentPlan Car(Vector3 at, float heading, params Vector3[] path) =>
        new("Car" + path.Length, true, new Placement(at, heading), path, PathMode.Repeat, 8f);

    public void Dispose() => Game.Dispose();

    public sealed class ChargeLog : IKnockDownCharges
    {
        public List<string> Calls { get; } = new();

        public void CrashSound() => Calls.Add("crash");

        public void ScreamSound() => Calls.Add("scream");
    }
}
