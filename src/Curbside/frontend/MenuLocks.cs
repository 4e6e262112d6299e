using System.Globalization;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// What the menu keeps locked and how it opens: the mode cards (each opened by progress in the mode
/// before it or by a video), the night city's "n/2" counter (two videos or ten rides), and the highlight
/// on the last mode played. The panels and particles are the menu's designer-set fields.
/// </summary>
internal sealed class MenuLocks(Main menu)
{
    public const int NightVideosNeeded = 2;
    public const int NightRidesNeeded = 10;

    public void ShowModeHighlight()
    {
        foreach (var highlight in menu.currentModeSprites)
        {
            highlight.SetActive(false);
        }
        int mode = GameConstants.ModeNumber;
        if (mode >= 0 && mode < menu.currentModeSprites.Length)
        {
            menu.currentModeSprites[mode].SetActive(true);
        }
    }

    /// <summary>Opens each mode card that progress or a video has opened; a card opened by progress it has not yet seen used sparkles.</summary>
    public void ShowModes()
    {
        int levels = menu._CMLevels;
        int parkingRides = menu._PMRides;
        int rides = menu.completedRides;
        if (levels > 0 || Store.HasKey(StoredKeys.Unlock_Parking_Mode))
        {
            menu.parkingLockPanel?.SetActive(false);
            if (levels >= 1 && parkingRides <= 0 && !Tried(2))
            {
                menu.parkingUnlockParticle?.SetActive(true);
            }
        }
        if (parkingRides > 0 || Store.HasKey(StoredKeys.Unlock_Open_Mode))
        {
            menu.openWorldLockPanel?.SetActive(false);
            if (parkingRides >= 1 && rides <= 0 && !Tried(1))
            {
                menu.openWorldUnlockParticle?.SetActive(true);
            }
        }
        if (rides > 0 || Store.HasKey(StoredKeys.Unlock_Free_Mode))
        {
            menu.freeModeLockPanel?.SetActive(false);
            GameConstants.AllModesUnlock = true;
            if (rides == 1 && !Tried(3))
            {
                menu.freeModeUnlockParticle?.SetActive(true);
            }
        }
    }

    private static bool Tried(int mode) => Store.GetInt(StoredKeys.Indexed(StoredKeys.ModeTried, mode)) == 1;

    /// <summary>A mode's card was chosen: its "NEW!" badge goes, now and on later visits.</summary>
    public void MarkTried(int mode)
    {
        Store.SetInt(StoredKeys.Indexed(StoredKeys.ModeTried, mode), 1);
        var badge = mode switch
        {
            1 => menu.openWorldUnlockParticle,
            2 => menu.parkingUnlockParticle,
            3 => menu.freeModeUnlockParticle,
            _ => null,
        };
        badge?.SetActive(false);
    }

    /// <summary>The reward of a mode card's video: the card of the highlighted mode opens for good.</summary>
    public void UnlockHighlightedMode()
    {
        switch (GameConstants.ModeNumber)
        {
            case 3:
                Store.SetInt(StoredKeys.Unlock_Free_Mode, 1);
                break;
            case 2:
                Store.SetInt(StoredKeys.Unlock_Parking_Mode, 1);
                break;
            case 1:
                Store.SetInt(StoredKeys.Unlock_Open_Mode, 1);
                break;
        }
        ShowModes();
    }

    public void ShowNight()
    {
        menu.completedRides = Store.GetInt(StoredKeys.CompletedRides);
        int n = Store.GetInt(StoredKeys.NightModeVideoCount);
        ShowNightCount(n);
        if (n >= NightVideosNeeded || menu.completedRides >= NightRidesNeeded)
        {
            OpenNight();
        }
    }

    /// <summary>The reward of the night card's video: one more towards its two.</summary>
    public void AddNightVideo()
    {
        int n = Store.GetInt(StoredKeys.NightModeVideoCount) + 1;
        Store.SetInt(StoredKeys.NightModeVideoCount, n);
        ShowNightCount(n);
        if (n >= NightVideosNeeded)
        {
            OpenNight();
        }
    }

    private void OpenNight()
    {
        menu.nightModeLockBtn?.SetActive(false);
        menu.nightModeUnlockPanel?.SetActive(false);
    }

    private void ShowNightCount(int n)
    {
        if (menu.unlockVideoCount != null)
        {
            menu.unlockVideoCount.Text = n.ToString(CultureInfo.InvariantCulture) + "/" + NightVideosNeeded.ToString(CultureInfo.InvariantCulture);
        }
    }
}
