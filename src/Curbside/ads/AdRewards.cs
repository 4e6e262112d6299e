using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>
/// Rewards bound to the ads shown for them. A reward asked for waits in <see cref="Asked"/> until an ad
/// shows; from then on it belongs to that ad alone: it is paid when that ad earns it (or, for an
/// interstitial standing in, when it closes) and forfeited when that ad closes unearned. Another request,
/// or the late events of an earlier ad, can neither pay it nor clear it.
/// </summary>
public sealed class AdRewards
{
    private readonly List<(ShownAd Ad, Action Reward, Action? Forfeited)> _bound = new();

    /// <summary>The reward of the request being made, before an ad shows for it.</summary>
    public Action? Asked { get; set; }

    /// <summary>What the request's caller does when its ad closes without paying (given back its controls, say).</summary>
    public Action? AskedForfeit { get; set; }

    /// <summary>How many shown ads still hold a reward.</summary>
    public int BoundCount => _bound.Count;

    public bool IsBound(ShownAd? ad) => ad != null && IndexOf(ad) >= 0;

    /// <summary>An ad has just shown for the request: the asked reward goes with it.</summary>
    public void BindTo(ShownAd? ad)
    {
        if (ad == null || Asked == null)
        {
            return;
        }
        _bound.Add((ad, Asked, AskedForfeit));
        Asked = null;
        AskedForfeit = null;
    }

    /// <summary>Pays the reward bound to this ad, once.</summary>
    public void Pay(ShownAd ad)
    {
        int i = IndexOf(ad);
        if (i < 0)
        {
            return;
        }
        var reward = _bound[i].Reward;
        _bound.RemoveAt(i);
        reward();
    }

    /// <summary>The ad closed without its reward: what was promised on it is gone.</summary>
    public void Forfeit(ShownAd ad)
    {
        int i = IndexOf(ad);
        if (i >= 0)
        {
            var forfeited = _bound[i].Forfeited;
            _bound.RemoveAt(i);
            forfeited?.Invoke();
        }
    }

    private int IndexOf(ShownAd ad)
    {
        for (int i = 0; i < _bound.Count; i++)
        {
            if (ReferenceEquals(_bound[i].Ad, ad))
            {
                return i;
            }
        }
        return -1;
    }
}
