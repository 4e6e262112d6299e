using Curbside.Platform.Core;

namespace Curbside.Ads;

/// <summary>A button that offers a reward for watching a rewarded ad.</summary>
public sealed class RewardedAdAdapter : Component
{
    public string PlacementName = "";
    public List<Action> OnRewardComplete = new();

    public void CallRewardedAd()
    {
        AdsManager.Instance?.ShowRewarded(() =>
        {
            foreach (var action in OnRewardComplete)
            {
                action();
            }
        }, PlacementName);
    }
}
