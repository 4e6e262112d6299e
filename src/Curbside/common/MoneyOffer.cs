using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Common;

/// <summary>
/// Money for a rewarded video: asks for the ad with the control's placement, and when it pays adds the
/// money, closes the offer panel and shows the new amount on the money label.
/// </summary>
/// <remarks>
/// The menu, the garage and the mission managers each hold one on their <c>currency</c> label and their
/// "watch a video" panel; their <c>RewardedAdForCoins</c> calls <see cref="Ask"/> with a reward that
/// ends in <see cref="Pay"/>.
/// </remarks>
public sealed class MoneyOffer(Label? currency, SceneObject? offerPanel)
{
    public const int VideoAmount = 1000;

    /// <summary>Shows a rewarded ad; <paramref name="reward"/> runs only if it pays. A missing placement is "".</summary>
    public static void Ask(Action reward, string? placement) => AdsManager.Instance?.ShowRewarded(reward, placement ?? "");

    /// <summary>Adds the money, closes the offer and returns the money now stored.</summary>
    public int Pay(int amount)
    {
        MoneyManager.instance?.AddMoney(amount);
        offerPanel?.SetActive(false);
        return MissionRewards.ShowMoney(currency);
    }
}
