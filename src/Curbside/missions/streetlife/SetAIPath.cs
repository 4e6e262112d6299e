using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Missions.StreetLife;

/// <summary>
/// A zone of street agents: when the player's vehicle enters, every agent starts again at its spawn
/// point on its path; when it leaves, they are all hidden, knocked down or not.
/// </summary>
public sealed class SetAIPath : Component
{
    public Waypoint[] waypoints = [];
    public Movement[] aIPlayers = [];
    public Transform[] aIPlayersTransform = [];
    public Transform[] spawnPoints = [];
    public Movement[] movements = [];

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player))
        {
            ShowAgents();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player))
        {
            HideAgents();
        }
    }

    /// <summary>Every agent at its spawn point, on its path from the first point, on its feet.</summary>
    public void ShowAgents()
    {
        for (int i = 0; i < waypoints.Length; i++)
        {
            aIPlayers[i].wayPoint = waypoints[i];
            var agent = aIPlayersTransform[i];
            // An agent hidden while down comes back on its feet.
            agent.Owner.GetComponent<Dead>()?.Restore();
            var body = agent.Owner.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Teleport(spawnPoints[i].Position, spawnPoints[i].Rotation);
            }
            else
            {
                agent.SetPositionAndRotation(spawnPoints[i].Position, spawnPoints[i].Rotation);
            }
            movements[i].currentPoint = 0;
            agent.Owner.SetActive(true);
        }
    }

    public void HideAgents()
    {
        foreach (var agent in aIPlayers)
        {
            agent.Owner.SetActive(false);
        }
    }
}
