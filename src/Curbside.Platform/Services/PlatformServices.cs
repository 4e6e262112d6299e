using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

/// <summary>
/// The services a phone would supply and a desktop does not: ad screen, consent, remote settings,
/// analytics, the no-internet notice, touch and the foreground switch. One set per engine, made on first
/// use; it steps the ad screen with real frame time. Short notices go through <see cref="UI.Toast"/>.
/// </summary>
public sealed class PlatformServices : IFrameSystem
{
    private PlatformServices(Engine engine)
    {
        Engine = engine;
        Consent = new ConsentService(engine);
        RemoteConfig = new RemoteConfigService(engine);
        Analytics = new AnalyticsService(engine);
        NoInternet = new NoInternetOverlay(engine);
        engine.Scenes.Loaded += _ => NoInternet.OnSceneLoaded();
        Input.InputSystem.For(engine).Suspended = () => CapturesInput;
        // In a window the debug key chord stands in for fingers, so the finger gestures can be made.
        Touch.SupportsMultiTouch = !engine.Options.Headless;
    }

    public static PlatformServices Current => For(Engine.Current);

    public static PlatformServices For(Engine engine)
    {
        var services = engine.GetSystem<PlatformServices>();
        if (services == null)
        {
            services = new PlatformServices(engine);
            engine.AddSystem(services);
        }
        return services;
    }

    public int Order => -50;
    public Engine Engine { get; }
    public AdScreen AdScreen { get; } = new();
    public TouchInput Touch { get; } = new();
    public ConsentService Consent { get; }
    public RemoteConfigService RemoteConfig { get; }
    public AnalyticsService Analytics { get; }
    public NoInternetOverlay NoInternet { get; }

    public bool IsForeground { get; private set; } = true;

    /// <summary>Raised on the frame loop when the window loses (false) or regains (true) focus.</summary>
    public event Action<bool>? ForegroundChanged;

    /// <summary>While an ad, the consent dialog or the no-internet notice is up, the game takes no input.</summary>
    public bool CapturesInput => AdScreen.IsShowing || Consent.FormOpen || NoInternet.IsOpen;

    /// <summary>Makes a simulated ad network that reports through this engine's dispatcher.</summary>
    public SimulatedAdNetwork CreateNetwork(AdNetworkSimulation settings) =>
        new(settings, AdScreen, CreateReplies(Engine), Engine.Options.Seed);

    /// <summary>Worker replies timed on this engine's frame clock; a headless run waits for a late one.</summary>
    internal static ClockedReplies CreateReplies(Engine engine) =>
        new(engine.Dispatcher.Enqueue, () => engine.Time.RealTimeAsDouble, waitWhenDue: engine.Options.Headless);

    public void SetForeground(bool foreground)
    {
        if (foreground == IsForeground)
        {
            return;
        }
        IsForeground = foreground;
        ForegroundChanged?.Invoke(foreground);
    }

    public void BeforeFrame(Engine engine)
    {
        float dt = engine.Time.UnscaledDeltaTime;
        AdScreen.Tick(dt);
        Touch.ChordHeld = ChordHeld(Input.InputSystem.For(engine));
    }

    private static bool ChordHeld(Input.InputSystem input)
    {
        var keys = input.DebugChordKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!input.GetKey(keys[i]))
            {
                return false;
            }
        }
        return keys.Length > 0;
    }
}
