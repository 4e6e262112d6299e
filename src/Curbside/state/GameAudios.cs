using Curbside.Platform.Audio;
using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>The clips of the ride missions' effects.</summary>
public sealed class GameAudios : Component
{
    public static GameAudios? Instance { get => GameRun.Current.GameAudios; set => GameRun.Current.GameAudios = value; }

    /// <summary>Whose turn it is among the two crash clips; lives for the run.</summary>
    public static int audioCrash { get => GameRun.Current.AudioCrash; set => GameRun.Current.AudioCrash = value; }

    public AudioClip? Fail;
    public AudioClip? Complete;
    public AudioClip? HornSoundClip;
    public AudioClip? ScreamSound;
    public AudioClip?[] carCrashSounds = new AudioClip?[2];
    public AudioClip? RideBarCompleteSound;

    protected override void Awake() => Instance = this;

    /// <summary>Alternates between the two crash clips, starting with the second.</summary>
    public AudioClip? CrashSound()
    {
        audioCrash = 1 - audioCrash;
        return carCrashSounds[audioCrash];
    }
}
