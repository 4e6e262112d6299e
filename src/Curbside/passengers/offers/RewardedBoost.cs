using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Passengers.Offers;

/// <summary>
/// A boost pickup on the road: driving into it stops the vehicle and offers its boost for one rewarded
/// video. Each pickup works once; a level started with no video ready shows none.
/// </summary>
[LooksForTags(Tags.Player)]
public sealed class RewardedBoost : Component
{
    public const string NoVideoToast = "Sorry,No Video Available";

    public BoostType boostType;
    public bool isTriggered;
    public string sceneName = "";

    /// <summary>The level's manager, which stops the vehicle and applies the boost.</summary>
    public Component host = null!;

    protected override void Start()
    {
        sceneName = GameConstants.SelectedMode;
        if (!(AdsManager.Instance?.HasRewarded ?? false))
        {
            Owner.SetActive(false);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || !other.Owner.CompareTag(Tags.Player) || host is not IBoostHost level)
        {
            return;
        }
        isTriggered = true;
        level.StopForBoost();
        if (AdsManager.Instance?.HasRewarded ?? false)
        {
            level.CheckGadget(boostType);
        }
        else
        {
            Toast.Show(NoVideoToast, ToastLength.Long);
            level.NoVideoForBoost();
        }
        Owner.SetActive(false);
    }
}
