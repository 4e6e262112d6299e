namespace Curbside.Platform.Services;

/// <summary>The full-screen ad on show now: which network, which kind, how long it has run.</summary>
public sealed class ShownAd
{
    internal ShownAd(SimulatedAdNetwork network, AdKind kind)
    {
        Network = network;
        Kind = kind;
    }

    public SimulatedAdNetwork Network { get; }
    public AdKind Kind { get; }
    public float Elapsed { get; internal set; }
    public bool RewardEarned { get; internal set; }
}

/// <summary>
/// Shows house ads over the game: an interstitial or app-open card that can be closed after a short
/// countdown, and a rewarded ad that pays only once its countdown has run to the end. Counts real time,
/// so a paused game does not hold an ad on screen.
/// </summary>
public sealed class AdScreen
{
    private readonly List<SimulatedAdNetwork> _networks = new();

    public float InterstitialCloseSeconds { get; set; } = 3f;
    public float AppOpenCloseSeconds { get; set; } = 1f;
    public float RewardedSeconds { get; set; } = 5f;

    public ShownAd? Current { get; private set; }
    public bool IsShowing => Current != null;
    public int ShownCount { get; private set; }
    public IReadOnlyList<SimulatedAdNetwork> Networks => _networks;

    /// <summary>Seconds until the close button works; 0 once it does. A rewarded ad can always be closed.</summary>
    public float SecondsUntilClose
    {
        get
        {
            if (Current == null || Current.Kind == AdKind.Rewarded)
            {
                return 0f;
            }
            float wait = Current.Kind == AdKind.AppOpen ? AppOpenCloseSeconds : InterstitialCloseSeconds;
            return Math.Max(0f, wait - Current.Elapsed);
        }
    }

    /// <summary>Seconds the rewarded ad must still run to pay; 0 when paid or not a rewarded ad.</summary>
    public float RewardSecondsLeft =>
        Current is { Kind: AdKind.Rewarded, RewardEarned: false } ad ? Math.Max(0f, RewardedSeconds - ad.Elapsed) : 0f;

    public bool CanClose => Current != null && SecondsUntilClose <= 0f;

    /// <summary>The player's close button. Refused while the countdown runs.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }
        var ad = Current!;
        Current = null;
        ad.Network.ReportClosed(ad);
        return true;
    }

    internal void Register(SimulatedAdNetwork network) => _networks.Add(network);

    internal void Present(SimulatedAdNetwork network, AdKind kind)
    {
        Current = new ShownAd(network, kind);
        ShownCount++;
    }

    internal void Tick(float realDelta)
    {
        if (Current is not { } ad)
        {
            return;
        }
        ad.Elapsed += realDelta;
        if (ad.Kind == AdKind.Rewarded && !ad.RewardEarned && ad.Elapsed >= RewardedSeconds)
        {
            ad.RewardEarned = true;
            ad.Network.ReportRewardEarned(ad);
        }
    }
}
