using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The menu's settings switches (the screen itself is <see cref="SettingsScreen"/>) and its links out
/// (more games, rate us, privacy), whose addresses come from the ad settings.
/// </summary>
internal static class MenuSettings
{

    public static void SwitchMusic() => SettingHandler.Instance.ChangeMusicSetting();

    public static void SwitchSound() => SettingHandler.Instance.ChangeSoundSetting();

    public static void SwitchVibration() => SettingHandler.Instance.ChangeVibrationSetting();

    public static void OpenMoreGames() => OpenLink(AdsManager.Instance?.Settings.MoreGames);

    public static void OpenRateUs() => OpenLink(AdsManager.Instance?.RateUsLink);

    public static void OpenPrivacyPolicy() => OpenLink(AdsManager.Instance?.Settings.PrivacyPolicy);

    private static void OpenLink(string? address)
    {
        if (string.IsNullOrEmpty(address) || !App.OpenUrl(address))
        {
            Log.Warn($"The link '{address}' could not be opened.");
            Ads.AdsManager.LinkNotOpened(address);
        }
    }
}
