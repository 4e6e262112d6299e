using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Scenes.RideMission;

/// <summary>The music and sound players of a ride scene, with the game's clips.</summary>
public static class RideSounds
{
    public static void Create()
    {
        var music = new SceneObject("MusicBase");
        music.AddComponent(new AudioSource { Loop = true });
        music.AddComponent(new MusicBase { music = GameSounds.Music });
        var sound = new SceneObject("SoundBase");
        sound.AddComponent(new AudioSource());
        sound.AddComponent(new SoundBase { Click = GameSounds.Click });
        GameSounds.Fill(sound.AddComponent<GameAudios>());
    }
}
