namespace Curbside.Platform.Services;

/// <summary>
/// An ad network without a server: loads take the time and fill at the rate its settings say, and its
/// ads are house ads drawn by the ad screen. Its answers are worked out on background threads and reach
/// the frame loop through the main-thread dispatcher at their time on the engine's frame clock, so a
/// seeded headless run gets the same fills at the same moments every time.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private static readonly AdKind[] Kinds = Enum.GetValues<AdKind>();
    private readonly AdNetworkSimulation _settings;
    private readonly AdScreen _screen;
    private readonly ClockedReplies _replies;
    private readonly Random _requestSeeds;
    private readonly bool[] _loaded = new bool[Kinds.Length];
    private readonly bool[] _loading = new bool[Kinds.Length];

    /// <param name="replies">Where the network's answers wait for their time.</param>
    /// <param name="seed">The run's seed; each network draws its own sequence from it and its name.</param>
    public SimulatedAdNetwork(AdNetworkSimulation settings, AdScreen screen, ClockedReplies replies, int? seed = null)
    {
        _settings = settings;
        _screen = screen;
        _replies = replies;
        _requestSeeds = seed is { } s ? new Random(unchecked(s * 31 + StableHash(settings.Name))) : new Random();
        Banner = new BannerSlot(AdKind.Banner);
        Mrec = new BannerSlot(AdKind.Mrec);
        screen.Register(this);
    }

    public string Name => _settings.Name;
    public bool IsInitialized { get; private set; }
    public bool IsInitializing { get; private set; }
    public BannerSlot Banner { get; }
    public BannerSlot Mrec { get; }

    /// <summary>Show the app-open ad as soon as one has loaded.</summary>
    public bool AutoShowAppOpen { get; set; }

    /// <summary>Extras sent with every ad request (for example the non-personalised flag).</summary>
    public Dictionary<string, string> RequestExtras { get; } = new(StringComparer.Ordinal);

    /// <summary>The extras of the last request made, as the network received them.</summary>
    public IReadOnlyDictionary<string, string> LastRequestExtras { get; private set; } = new Dictionary<string, string>();

    public int LoadRequests { get; private set; }

    /// <summary>The thread that last did the network's own work; never the frame loop's.</summary>
    public int LastWorkerThreadId => _replies.LastWorkerThreadId;

    /// <summary>Work started whose event has not yet been handled on the frame loop.</summary>
    public bool HasPendingWork => _replies.Pending > 0;

    public event Action? Initialized;
    public event Action<AdKind>? AdLoaded;
    public event Action<AdKind, string>? AdFailed;
    public event Action<AdKind>? AdShowing;
    /// <summary>The ad shown ran to its reward; it names the ad, so a reward is paid for the ad it was promised on.</summary>
    public event Action<ShownAd>? RewardEarned;

    /// <summary>The ad shown was closed.</summary>
    public event Action<ShownAd>? AdClosed;

    public bool Offers(AdKind kind) => _settings.For(kind) != null;
    public bool IsLoaded(AdKind kind) => _loaded[(int)kind];
    public bool IsLoading(AdKind kind) => _loading[(int)kind];

    public void Initialize()
    {
        if (IsInitialized || IsInitializing)
        {
            return;
        }
        IsInitializing = true;
        _replies.Ask(_settings.InitSeconds, () => () =>
        {
            IsInitializing = false;
            IsInitialized = true;
            // Views asked for before the start load now.
            if (Banner.Created && !Banner.Loaded)
            {
                Load(AdKind.Banner);
            }
            if (Mrec.Created && !Mrec.Loaded)
            {
                Load(AdKind.Mrec);
            }
            Initialized?.Invoke();
        });
    }

    /// <summary>Ready to show; when not and <paramref name="request"/> is set, a load starts.</summary>
    public bool IsReady(AdKind kind, bool request)
    {
        if (!IsInitialized || !Offers(kind))
        {
            return false;
        }
        if (_loaded[(int)kind])
        {
            return true;
        }
        if (request)
        {
            Load(kind);
        }
        return false;
    }

    public void Load(AdKind kind)
    {
        var format = _settings.For(kind);
        int k = (int)kind;
        if (!IsInitialized || format == null || _loading[k] || _loaded[k])
        {
            return;
        }
        _loading[k] = true;
        LoadRequests++;
        LastRequestExtras = new Dictionary<string, string>(RequestExtras);
        int generation = kind switch
        {
            AdKind.Banner => Banner.Generation,
            AdKind.Mrec => Mrec.Generation,
            _ => 0,
        };
        // The request's own seed is drawn here, in request order, so the worker's draw never depends on thread timing.
        int requestSeed = _requestSeeds.Next();
        bool fails = format.Fails;
        float fillRate = format.FillRate;
        _replies.Ask(format.LoadSeconds, () =>
        {
            bool fills = !fails && new Random(requestSeed).NextDouble() < fillRate;
            return () => FinishLoad(kind, fills, fails, generation);
        });
    }

    /// <summary>Shows a loaded interstitial, rewarded or app-open ad on the ad screen.</summary>
    public bool Show(AdKind kind)
    {
        if (kind is AdKind.Banner or AdKind.Mrec || !_loaded[(int)kind] || _screen.IsShowing)
        {
            return false;
        }
        AdShowing?.Invoke(kind);
        _loaded[(int)kind] = false;
        _screen.Present(this, kind);
        return true;
    }

    public void ShowBanner(ScreenAnchor anchor, int width) => ShowView(Banner, anchor, width, 50);

    public void HideBanner() => Banner.Wanted = false;

    public void DestroyBanner() => DestroyView(Banner);

    public void ShowMrec(ScreenAnchor anchor) => ShowView(Mrec, anchor, 300, 250);

    public void HideMrec() => Mrec.Wanted = false;

    public void DestroyMrec() => DestroyView(Mrec);

    /// <summary>Makes the banner view without marking it wanted (its load outcome still reports).</summary>
    public void CreateBanner(ScreenAnchor anchor, int width)
    {
        if (!Banner.Created)
        {
            Banner.Created = true;
            Banner.Anchor = anchor;
            Banner.Width = width;
            Banner.Height = 50;
            Load(AdKind.Banner);
        }
    }

    // Replies keep the order they were asked in, so a reward always arrives before the close.
    internal void ReportRewardEarned(ShownAd ad) => _replies.Ask(0, () => () => RewardEarned?.Invoke(ad));

    internal void ReportClosed(ShownAd ad) => _replies.Ask(0, () => () => AdClosed?.Invoke(ad));

    private void ShowView(BannerSlot slot, ScreenAnchor anchor, int width, int height)
    {
        slot.Wanted = true;
        if (!slot.Created)
        {
            slot.Created = true;
            slot.Anchor = anchor;
            slot.Width = width;
            slot.Height = height;
            Load(slot.Kind);
        }
    }

    private void DestroyView(BannerSlot slot)
    {
        slot.Reset();
        _loaded[(int)slot.Kind] = false;
        _loading[(int)slot.Kind] = false;
    }

    private void FinishLoad(AdKind kind, bool filled, bool failedOutright, int generation)
    {
        int k = (int)kind;
        var slot = kind switch
        {
            AdKind.Banner => Banner,
            AdKind.Mrec => Mrec,
            _ => null,
        };
        if (slot != null && slot.Generation != generation)
        {
            return; // the view was destroyed while it loaded
        }
        _loading[k] = false;
        if (!filled)
        {
            AdFailed?.Invoke(kind, failedOutright ? "The network reported an error." : "No fill.");
            return;
        }
        _loaded[k] = true;
        if (slot != null)
        {
            slot.Loaded = true;
        }
        AdLoaded?.Invoke(kind);
        if (kind == AdKind.AppOpen && AutoShowAppOpen)
        {
            Show(AdKind.AppOpen);
        }
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in text)
            {
                hash = (hash ^ c) * 16777619;
            }
            return hash;
        }
    }
}
