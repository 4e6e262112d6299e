using Curbside.Platform.Characters;
using Curbside.Platform.Core;

namespace Curbside.Missions.StreetLife;

/// <summary>Tells a pedestrian's animation controller how fast it goes, so it walks while moving and stands while waiting.</summary>
public sealed class AgentGait : Component
{
    public Animator? anim;
    public Movement? movement;

    protected override void Update()
    {
        if (anim != null && movement != null)
        {
            anim.SetFloat("Speed", movement.Enabled && movement.wayPoint != null ? movement.speed : 0f);
        }
    }
}
