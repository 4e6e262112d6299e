using System.Diagnostics;
using System.Runtime.InteropServices;
using Curbside.Platform.Core;
using Raylib_cs;

namespace Curbside.Platform.Audio;

/// <summary>
/// The sound device: one stream whose callback, on the device's own thread, pulls the game's mix from the
/// mixer, so loops wrap there and never wait for a frame. A device that takes samples faster than it plays
/// them (a null device) is held to the clock there (<see cref="DevicePacer"/>). When no device opens, Open
/// returns null and the game keeps the silent backend.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IFrameSystem, IDisposable
{
    /// <summary>Samples the device asks for at a time: about 23 ms, well inside a frame hitch.</summary>
    private const int BufferFrames = 1024;

    /// <summary>The longest a request from a device that runs ahead of the clock is held at a time (more than a device asks for at once).</summary>
    private const double MaxWaitSeconds = 0.25;

    private readonly Engine _engine;
    private readonly FillCallback _fill;
    private readonly DevicePacer _pacer = new(AudioMixer.OutputRate, static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    private AudioStream _stream;
    private bool _disposed;
    // Set before the device is closed: the device thread holds the sound library's lock while it waits, so the
    // closing calls would wait on it for seconds.
    private volatile bool _closing;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FillCallback(void* buffer, uint frames);

    private RaylibAudioBackend(Engine engine, MixerAudioBackend backend)
    {
        _engine = engine;
        Backend = backend;
        // The delegate lives as long as this object, so the device never calls a collected one.
        _fill = Fill;
    }

    public MixerAudioBackend Backend { get; }
    public AudioMixer Mixer => Backend.Mixer;
    public int Order => 101;

    /// <summary>Opens the default sound device and takes over the sources already playing; null when there is none.</summary>
    public static RaylibAudioBackend? Open(Engine engine)
    {
        try
        {
            // The device's own failure lines would only repeat the one notice below.
            AlsaMessages.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                engine.Log.Warn("No sound device could be opened; the game runs silently.");
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            engine.Log.Warn($"Sound is unavailable ({ex.Message}); the game runs silently.");
            return null;
        }
        var device = new RaylibAudioBackend(engine, new MixerAudioBackend());
        device.Backend.Attach(engine);
        engine.AddSystem(device);
        device.StartStream();
        return device;
    }

    private void StartStream()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 1);
        var pointer = (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(_fill);
        Raylib.SetAudioStreamCallback(_stream, pointer);
        Raylib.PlayAudioStream(_stream);
    }

    private void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        double wait = _pacer.Delay((int)frames);
        if (wait > 0 && !_closing)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, MaxWaitSeconds)));
        }
        try
        {
            Mixer.Render(output);
        }
        catch (Exception)
        {
            // An error on the device's thread would end the process; a moment of silence is better.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _closing = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        GC.KeepAlive(_fill);
        using (_engine.MakeCurrent())
        {
            if (AudioListener.Backend == Backend)
            {
                AudioListener.Backend = new SilentAudioBackend();
            }
        }
    }
}
