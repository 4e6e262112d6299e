using Curbside.Platform.Core;

namespace Curbside.Ads;

/// <summary>The privacy-policy button: opens the policy page without an app-open ad on return.</summary>
public sealed class PrivacyPolicyBtn : Component
{
    public void VisitWebsite() => AdsManager.Instance?.VisitWebsite();
}
