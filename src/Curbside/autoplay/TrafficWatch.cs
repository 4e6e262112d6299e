using System.Numerics;
using Curbside.Missions.StreetLife;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;

namespace Curbside.Autoplay;

/// <summary>
/// What a careful driver sees ahead: the nearest street agent or traffic car in the vehicle's path
/// within the look-ahead, the speed that still stops short of it, and whether it stands still.
/// </summary>
public sealed class TrafficWatch
{
    public const float LookAhead = 40f;
    /// <summary>Metres kept between the vehicle's nose and what it stops for.</summary>
    public const float StandOff = 3.5f;
    /// <summary>Braking assumed when working out the speed that still stops in time, m/s².</summary>
    public const float Deceleration = 4f;
    public const float SideMargin = 0.5f;
    private const float PersonRadius = 0.4f;

    private readonly List<Movement> _agents = new();
    private readonly Dictionary<Movement, Vector2> _carHalfSize = new();
    private object? _scene;

    /// <summary>The agent in the way, if any, after <see cref="Look"/>.</summary>
    public Movement? Ahead { get; private set; }
    public float Distance { get; private set; }
    /// <summary>Which side of the path the agent is on: +1 right, -1 left.</summary>
    public float Side { get; private set; }
    public bool Standing { get; private set; }

    /// <summary>The fastest speed (km/h) from which the vehicle can still stop short of what is ahead.</summary>
    public float SafeSpeedKmh => Ahead == null ? float.PositiveInfinity : MathF.Sqrt(2f * Deceleration * Math.Max(0f, Distance - StandOff)) * 3.6f;

    /// <summary>The agents of a newly built scene, found once.</summary>
    public void Watch(object scene)
    {
        if (ReferenceEquals(scene, _scene))
        {
            return;
        }
        _scene = scene;
        _agents.Clear();
        _carHalfSize.Clear();
        World.FindObjectsOfType(_agents, includeHidden: true);
        foreach (var agent in _agents)
        {
            if (agent.Owner.CompareTag(Tags.TrafficCar) && agent.GetComponent<BoxCollider>() is { } body)
            {
                _carHalfSize[agent] = new Vector2(body.Size.X / 2f, body.Size.Z / 2f);
            }
        }
    }

    /// <summary>Finds the nearest agent in a corridor as wide as the vehicle along the heading.</summary>
    public void Look(Vector3 position, Vector3 heading, float halfWidth, float halfLength)
    {
        Ahead = null;
        heading.Y = 0;
        if (heading.LengthSquared() < 1e-6f)
        {
            return;
        }
        heading = Vector3.Normalize(heading);
        var right = new Vector3(-heading.Z, 0, heading.X);
        float best = LookAhead;
        foreach (var agent in _agents)
        {
            if (!agent.Owner.ActiveInHierarchy)
            {
                continue;
            }
            var size = _carHalfSize.TryGetValue(agent, out var half) ? half : new Vector2(PersonRadius, PersonRadius);
            var d = agent.Transform.Position - position;
            d.Y = 0;
            float along = Vector3.Dot(d, heading) - halfLength;
            float across = Vector3.Dot(d, right);
            // A car's footprint seen along the path: its length counts across when it crosses.
            var forward = agent.Transform.Forward;
            float acrossHalf = Math.Abs(Vector3.Dot(forward, right)) * size.Y + Math.Abs(Vector3.Dot(forward, heading)) * size.X;
            float alongHalf = Math.Abs(Vector3.Dot(forward, heading)) * size.Y + Math.Abs(Vector3.Dot(forward, right)) * size.X;
            float reach = halfWidth + acrossHalf + SideMargin;
            float gap = along - alongHalf;
            if (along <= -alongHalf || gap >= best || Math.Abs(across) > reach)
            {
                continue;
            }
            best = Math.Max(0f, gap);
            Ahead = agent;
            Side = across >= 0 ? 1f : -1f;
            Standing = !agent.Enabled || agent.wayPoint == null;
        }
        Distance = best;
    }

    /// <summary>A point beside the agent ahead, on the side away from it, for a detour round it.</summary>
    public Vector3 PassingPoint(Vector3 heading, float halfWidth, float ahead)
    {
        var agent = Ahead!;
        heading.Y = 0;
        heading = Vector3.Normalize(heading);
        var right = new Vector3(-heading.Z, 0, heading.X);
        var size = _carHalfSize.TryGetValue(agent, out var half) ? half : new Vector2(PersonRadius, PersonRadius);
        float clear = MathF.Max(size.X, size.Y) + halfWidth + 1.2f;
        return agent.Transform.Position + right * (-Side * clear) + heading * ahead;
    }
}
