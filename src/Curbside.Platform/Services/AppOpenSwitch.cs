using Curbside.Platform.Core;

namespace Curbside.Platform.Services;

/// <summary>
/// On a start-up screen: from the second launch on, shows the app-open ad as soon as it has loaded.
/// The first launch only records that the screen has been seen.
/// </summary>
public sealed class AppOpenSwitch : Component
{
    public Func<SimulatedAdNetwork?>? Network;
    /// <summary>The stored key that records the first look (1).</summary>
    public required string StoreKey;

    protected internal override void Start()
    {
        if (Store.HasKey(StoreKey))
        {
            SetAutoShow(true);
        }
        else
        {
            Store.SetInt(StoreKey, 1);
        }
    }

    protected internal override void OnDisable() => SetAutoShow(false);

    private void SetAutoShow(bool value)
    {
        if (Network?.Invoke() is { } network)
        {
            network.AutoShowAppOpen = value;
        }
    }
}
