using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.State;

/// <summary>Plays its clip once when something lands in its trigger, until the garage clears the flag.</summary>
public sealed class ImpactSound : Component
{
    public static bool Landed { get => GameRun.Current.ImpactLanded; set => GameRun.Current.ImpactLanded = value; }

    public AudioClip? impactSound;

    public override void OnTriggerEnter(Collider other)
    {
        if (!GameConstants.Music || Landed)
        {
            return;
        }
        Landed = true;
        SoundBase._instance?.PlayOne(impactSound, 1f);
    }
}
