namespace Curbside.Ads;

/// <summary>
/// The banner and the MREC: whether the game wants each on screen, which network shows the banner (the
/// mediation network's once it has one loaded), where they stand, and hiding both while something covers
/// the game. The wants and anchors are the ads manager's fields.
/// </summary>
internal sealed class AdBanners(AdsManager ads)
{
    public void ShowBanner()
    {
        if (ads.AdsRemoved)
        {
            return;
        }
        ads.BannerStatus = true;
        if (ads.MediationNetwork != null && ads.MediationNetwork.BannerCreated && ads.MediationNetwork.BannerLoaded)
        {
            ads.MediationNetwork.ShowBanner();
            return;
        }
        if (ads.MediationNetwork != null && !ads.MediationNetwork.BannerCreated && ads.MediationNetwork.isInitialized)
        {
            ads.MediationNetwork.CreateBanner();
        }
        ads.PrimaryNetwork?.ShowBanner();
    }

    public void HideBanner()
    {
        ads.BannerStatus = false;
        ads.MediationNetwork?.HideBanner();
        ads.PrimaryNetwork?.HideBanner();
    }

    public void DestroyBanner()
    {
        ads.BannerStatus = false;
        ads.MediationNetwork?.DestroyBanner();
        ads.PrimaryNetwork?.DestroyBanner();
    }

    public void RepositionBanner(BannerAnchor pos, BannerWidth width)
    {
        if (pos == ads.BannerPos && width == ads.Settings.BannerSize)
        {
            return;
        }
        ads.BannerPos = pos;
        ads.Settings.BannerSize = width;
        ads.MediationNetwork?.DestroyBanner();
        ads.PrimaryNetwork?.DestroyBanner();
    }

    public void ShowMREC()
    {
        if (ads.AdsRemoved)
        {
            return;
        }
        ads.MrecStatus = true;
        ads.PrimaryNetwork?.ShowMREC();
    }

    public void HideMREC()
    {
        ads.MrecStatus = false;
        ads.PrimaryNetwork?.HideMRECView();
    }

    public void DestroyMREC()
    {
        ads.MrecStatus = false;
        ads.PrimaryNetwork?.DestroyMREC();
    }

    public void RepositionMREC(BannerAnchor newPos)
    {
        if (newPos != ads.MrecPos)
        {
            ads.MrecPos = newPos;
            DestroyMREC();
        }
    }

    public void HideAll()
    {
        ads.BannerWasActive = ads.BannerStatus;
        ads.MrecWasActive = ads.MrecStatus;
        HideBanner();
        HideMREC();
    }

    public void ResumeAll()
    {
        if (ads.BannerWasActive)
        {
            ShowBanner();
        }
        if (ads.MrecWasActive)
        {
            ShowMREC();
        }
    }

    /// <summary>The mediation banner loaded: it replaces the primary one, shown only if the banner is wanted.</summary>
    public void MediationBannerLoaded()
    {
        ads.PrimaryNetwork?.HideBanner();
        if (ads.BannerStatus)
        {
            ads.MediationNetwork?.ShowBanner();
        }
        else
        {
            ads.MediationNetwork?.HideBanner();
        }
    }

    /// <summary>The mediation banner failed: the primary one stands in, shown only if the banner is wanted.</summary>
    public void MediationBannerFailed()
    {
        ads.MediationNetwork?.HideBanner();
        if (ads.BannerStatus)
        {
            ads.PrimaryNetwork?.ShowBanner();
        }
        else
        {
            ads.PrimaryNetwork?.HideBanner();
        }
    }
}
