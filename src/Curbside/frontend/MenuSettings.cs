using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The menu's settings panel (its vibration switch shown with the menu's on and off sprites; the
/// other settings are the screen's own, see <see cref="SettingsScreen"/>) and its links out (more games, rate us, privacy), whose addresses come from the ad settings.
/// </summary>
internal sealed class MenuSettings(Main menu)
{
    public void Open()
    {
        menu.settings?.SetActive(true);
        ShowVibration();
    }

    public void Close()
    {
        Store.Flush();
        menu.settings?.SetActive(false);
    }

    public static void SwitchMusic() => SettingHandler.Instance.ChangeMusicSetting();

    public static void SwitchSound() => SettingHandler.Instance.ChangeSoundSetting();

    public void SwitchVibration()
    {
        SettingHandler.Instance.ChangeVibrationSetting();
        ShowVibration();
    }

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

    private void ShowVibration()
    {
        bool on = SettingHandler.Instance.GetVibrationState();
        Store.SetString(StoredKeys.vibration, on ? StoredKeys.On : StoredKeys.Off);
        ShowSwitch(menu.vibration, on);
    }

    private void ShowSwitch(Button? button, bool on)
    {
        if (button?.TargetGraphic is Image image)
        {
            image.Sprite = on ? menu.sprOn : menu.sprOff;
        }
    }
}
