/*
 * Builds a scene whose music object loops track A from awake and whose sound object holds the
 * click, for tests to register with an engine and load by name.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Tests.Support;

/// <summary>A scene with a music player and a sound player, each on its own audio source.</summary>
public static class AudioScene
{
    public const string Name = "AudioTest";
    /// <summary>
    /// The clips are shared by every build of the scene, so a test can compare a source's clip with
    /// them by reference.
    /// </summary>
    public static readonly AudioClip TrackA = AudioClip.Silent("track A");
    public static readonly AudioClip TrackB = AudioClip.Silent("track B");
    public static readonly AudioClip Click = AudioClip.Silent("click");

    public static void Register(Engine engine, string name = Name) => engine.Scenes.Register(name, Build);

    public static void Build()
    {
        var music = new SceneObject("Music");
        music.AddComponent(new MusicBase { music = [TrackA, TrackB] });
        music.AddComponent(new AudioSource { Clip = TrackA, Loop = true, PlayOnAwake = true });
        var sound = new SceneObject("Sound");
        sound.AddComponent(new AudioSource());
        sound.AddComponent(new SoundBase { Click = Click });
    }

    /// <summary>
    /// Goes through the singleton, so the scene must be loaded first.
    /// </summary>
    public static AudioSource MusicSource => MusicBase.Instance!.audioSource!;
    public static AudioSource SoundSource => SoundBase._instance!.audioSource!;
}
