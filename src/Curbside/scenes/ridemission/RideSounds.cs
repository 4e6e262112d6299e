using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Scenes.RideMission;

/// <summary>The music and sound players of a ride scene and its effect clips, synthesised once per run.</summary>
public static class RideSounds
{
    private const int Rate = 22050;
    private static AudioClip[]? _clips;

    public static void Create()
    {
        var c = _clips ??= Make();
        var music = new SceneObject("MusicBase");
        music.AddComponent(new AudioSource { Loop = true });
        music.AddComponent(new MusicBase { music = [c[0], c[1]] });
        var sound = new SceneObject("SoundBase");
        sound.AddComponent(new AudioSource());
        sound.AddComponent(new SoundBase { Click = c[2] });
        sound.AddComponent(new GameAudios
        {
            Complete = c[3],
            Fail = c[4],
            HornSoundClip = c[5],
            ScreamSound = c[6],
            carCrashSounds = [c[7], c[8]],
        });
    }

    private static AudioClip[] Make() =>
    [
        Melody("RideMusicA", [262, 330, 392, 330, 294, 349, 440, 349], 0.32f),
        Melody("RideMusicB", [220, 262, 330, 262, 247, 294, 370, 294], 0.32f),
        Tone("Click", 1200, 0.04f, 0.5f),
        Melody("Complete", [523, 659, 784, 1047], 0.12f),
        Melody("Fail", [392, 330, 262, 196], 0.18f),
        Tone("Horn", 420, 0.45f, 0.6f),
        Tone("Scream", 900, 0.5f, 0.4f, sweep: -500),
        Noise("CrashA", 0.5f),
        Noise("CrashB", 0.35f),
    ];

    private static AudioClip Tone(string name, float hz, float seconds, float volume, float sweep = 0)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / s.Length;
            phase += 2 * Math.PI * (hz + sweep * t) / Rate;
            s[i] = (float)Math.Sin(phase) * volume * (1 - t);
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Melody(string name, float[] notes, float noteSeconds)
    {
        int per = (int)(noteSeconds * Rate);
        var s = new float[per * notes.Length];
        for (int n = 0; n < notes.Length; n++)
        {
            for (int i = 0; i < per; i++)
            {
                float env = 1f - (float)i / per;
                s[n * per + i] = (float)Math.Sin(2 * Math.PI * notes[n] * i / Rate) * 0.25f * env;
            }
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Noise(string name, float seconds)
    {
        var random = new Random(name.Length);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = (float)(random.NextDouble() * 2 - 1) * 0.5f * (1 - (float)i / s.Length);
        }
        return new AudioClip(name, s, Rate);
    }
}
