using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Missions.StreetLife;

/// <summary>
/// The volume ahead of a street agent: while the player's vehicle stands in it the agent waits, and
/// every rotating wheel of the city stands still with it. A traffic car's volume also waits behind
/// another traffic car, so a queue forms behind one the player holds up.
/// </summary>
public sealed class StopAI : Component
{
    /// <summary>False while the player is in any stop zone; the rotating wheels follow it.</summary>
    public static bool RotateTyre { get => GameRun.Current.RotateTyre; set => GameRun.Current.RotateTyre = value; }

    public Movement? movement;
    public bool holdForTraffic;
    private int _players;
    private int _traffic;

    protected override void Start()
    {
        movement ??= GetComponentInParent<Movement>();
        RotateTyre = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player))
        {
            _players++;
            RotateTyre = false;
            Apply();
        }
        else if (holdForTraffic && other.Owner.CompareTag(Tags.TrafficCar))
        {
            _traffic++;
            Apply();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Player))
        {
            _players = Math.Max(0, _players - 1);
            RotateTyre = true;
            Apply();
        }
        else if (holdForTraffic && other.Owner.CompareTag(Tags.TrafficCar))
        {
            _traffic = Math.Max(0, _traffic - 1);
            Apply();
        }
    }

    /// <summary>A hidden agent hears no more exits: start afresh, and let the wheels turn if it held them.</summary>
    protected override void OnDisable()
    {
        if (_players > 0)
        {
            RotateTyre = true;
        }
        _players = 0;
        _traffic = 0;
    }

    private void Apply()
    {
        if (movement == null || movement.GetComponent<Dead>() is { Enabled: true })
        {
            return;
        }
        movement.Enabled = _players == 0 && _traffic == 0;
    }
}
