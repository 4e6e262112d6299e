using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

/// <summary>
/// A full-screen notice that the game needs a connection. Tested at every scene change, from a few
/// seconds of real time after launch, while it is enabled and the game says ads are on.
/// </summary>
public sealed class NoInternetOverlay
{
    private readonly Engine _engine;

    internal NoInternetOverlay(Engine engine) => _engine = engine;

    public bool Enabled { get; set; }
    public float FirstCheckSeconds { get; set; } = 3f;
    public string Message { get; set; } = "No internet connection. Please connect and try again.";

    /// <summary>The game's rule for when ads may show (false once ads are removed).</summary>
    public Func<bool>? AdsActive { get; set; }

    public bool IsOpen { get; private set; }

    public event Action? Opened;
    public event Action? Recovered;

    internal void OnSceneLoaded()
    {
        if (IsOpen || !Enabled || _engine.Time.RealTimeSinceStartup < FirstCheckSeconds || !(AdsActive?.Invoke() ?? true))
        {
            return;
        }
        if (!_engine.App.IsNetworkReachable)
        {
            IsOpen = true;
            Opened?.Invoke();
        }
    }

    /// <summary>The retry button: closes the notice once the connection is back.</summary>
    public bool Retry()
    {
        if (!IsOpen || !_engine.App.IsNetworkReachable)
        {
            return false;
        }
        IsOpen = false;
        Recovered?.Invoke();
        return true;
    }
}
