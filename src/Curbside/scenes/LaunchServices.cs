/*
 * Creates the objects for money, settings, window keys, the frame rate overlay, the save notice
 * and ads. Create runs in a set order, since the window keys take their content from the settings
 * handler.
 */
using Curbside.Ads;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Scenes;

/// <summary>The services the first scene holds at launch; they survive every scene load.</summary>
public static class LaunchServices
{
    public const int InitialMoney = 250;

    public static void Create()
    {
        new SceneObject("MoneyManager").AddComponent(new MoneyManager { initialAmount = InitialMoney });
        new SceneObject("SettingHandler").AddComponent<SettingHandler>();
        var windowKeys = new SceneObject("WindowKeys");
        // SettingHandler.Instance is read here, so the SettingHandler component has to be added
        // before this line.
        windowKeys.AddComponent(new WindowKeys { Content = SettingHandler.Instance.Content });
        World.KeepAcrossLoads(windowKeys);
        FrameRateOverlay.Create();
        var saveNotice = new SceneObject("SaveNotice");
        saveNotice.AddComponent<SaveNotice>();
        World.KeepAcrossLoads(saveNotice);
        AdsSetup.Create(AdsContent.Current);
    }
}
