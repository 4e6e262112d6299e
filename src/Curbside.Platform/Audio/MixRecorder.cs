using Curbside.Platform.Core;

namespace Curbside.Platform.Audio;

/// <summary>
/// Records the game's mix without a sound device: after each frame it pulls as many samples as the frame
/// lasted from the mixer, as a device would, so a headless run can be listened to and measured.
/// </summary>
public sealed class MixRecorder : IFrameSystem
{
    private float[] _samples;
    private double _owed;

    private MixRecorder(MixerAudioBackend backend, float expectedSeconds)
    {
        Backend = backend;
        _samples = new float[Math.Max(1, (int)(expectedSeconds * AudioMixer.OutputRate))];
    }

    public MixerAudioBackend Backend { get; }
    public int Order => 101;
    public int Count { get; private set; }
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, Count);

    /// <summary>Gives the engine a mixing backend and records it from the next frame on.</summary>
    public static MixRecorder Attach(Engine engine, float expectedSeconds = 30f)
    {
        var recorder = new MixRecorder(new MixerAudioBackend(), expectedSeconds);
        recorder.Backend.Attach(engine);
        engine.AddSystem(recorder);
        return recorder;
    }

    public void AfterFrame(Engine engine)
    {
        _owed += engine.Time.UnscaledDeltaTime * AudioMixer.OutputRate;
        int n = (int)_owed;
        _owed -= n;
        if (Count + n > _samples.Length)
        {
            Array.Resize(ref _samples, Math.Max(_samples.Length * 2, Count + n));
        }
        Backend.Mixer.Render(_samples.AsSpan(Count, n));
        Count += n;
    }

    /// <summary>Forgets what was recorded so far (a scene's start-up, say).</summary>
    public void Clear() => Count = 0;

    public void Save(string path) => WavFile.Write(path, Samples, AudioMixer.OutputRate);
}

/// <summary>Writes mono 32-bit float WAV files, so levels above full scale survive for measuring.</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * 4;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)3);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 4);
        w.Write((short)4);
        w.Write((short)32);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in samples)
        {
            w.Write(s);
        }
    }
}
