namespace Curbside.Platform.Audio;

/// <summary>A sound made in code: mono samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, float gain = 1f)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Gain = gain;
    }

    /// <summary>
    /// The clip's own level, applied as it plays: the samples stay within [-1, 1] and this sets how loud the
    /// clip sits in the game's mix at the volume its players give it. May be above 1.
    /// </summary>
    public float Gain { get; }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;

    /// <summary>A silent clip of a length, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds = 0.1f) => new(name, new float[(int)(seconds * 44100)]);

    public override string ToString() => Name;
}
