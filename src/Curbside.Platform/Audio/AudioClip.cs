namespace Curbside.Platform.Audio;

/// <summary>A sound made in code: mono samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, float gain = 1f)
        : this(name, new Lazy<float[]>(samples), sampleRate, gain)
    {
    }

    /// <summary>
    /// A clip whose samples are made when first read (by whichever thread asks first), so that a run
    /// on the silent backend, which never plays a sample, never spends the time to make them.
    /// </summary>
    public AudioClip(string name, Func<float[]> makeSamples, int sampleRate = 44100, float gain = 1f)
        : this(name, new Lazy<float[]>(makeSamples), sampleRate, gain)
    {
    }

    private AudioClip(string name, Lazy<float[]> samples, int sampleRate, float gain)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Gain = gain;
    }

    /// <summary>
    /// The clip's own level, applied as it plays: the samples stay within [-1, 1] and this sets how loud the
    /// clip sits in the game's mix at the volume its players give it. May be above 1.
    /// </summary>
    public float Gain { get; }

    public string Name { get; }
    public float[] Samples => _samples.Value;
    public int SampleRate { get; }

    /// <summary>Whether the samples have been made (a clip given its samples has them from the start).</summary>
    public bool HasSamples => _samples.IsValueCreated;

    public float Length => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;

    /// <summary>A silent clip of a length, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds = 0.1f) => new(name, new float[(int)(seconds * 44100)]);

    public override string ToString() => Name;
}
