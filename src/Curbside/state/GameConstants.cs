/*
 * Forwards each property to the field of the same name in GameRun.Current, looked up again on
 * every access through the current engine. Nothing is cached here, so when another engine becomes
 * current the whole set of values changes with it. The setters check nothing, so a negative or too
 * large index is kept as given. A new value needs a field with its default in GameRun and a
 * matching line in GameStatics.ResetForLaunch.
 */
namespace Curbside.State;

/// <summary>
/// The game-wide state: the menu's choices and the flags that pass between scenes. Never stored; each
/// value belongs to the current run (<see cref="GameRun"/>), so a new launch starts from the defaults.
/// </summary>
public static class GameConstants
{
    public static int selectedVehicle
    {
        get => GameRun.Current.selectedVehicle;
        set => GameRun.Current.selectedVehicle = value;
    }

    public static int SelectedLevel
    {
        get => GameRun.Current.SelectedLevel;
        set => GameRun.Current.SelectedLevel = value;
    }

    public static int PreviousCareerLevel
    {
        get => GameRun.Current.PreviousCareerLevel;
        set => GameRun.Current.PreviousCareerLevel = value;
    }

    /// <summary>
    /// True until MusicBase.Start copies the music setting here; each later change of that setting
    /// overwrites it too. ImpactSound also reads it: with music off, an impact plays nothing and
    /// does not set its Landed flag.
    /// </summary>
    public static bool Music
    {
        get => GameRun.Current.Music;
        set => GameRun.Current.Music = value;
    }

    public static string SelectedMode
    {
        get => GameRun.Current.SelectedMode;
        set => GameRun.Current.SelectedMode = value;
    }

    public static int ModeNumber
    {
        get => GameRun.Current.ModeNumber;
        set => GameRun.Current.ModeNumber = value;
    }

    public static bool AllModesUnlock
    {
        get => GameRun.Current.AllModesUnlock;
        set => GameRun.Current.AllModesUnlock = value;
    }

    public static bool GameStartFromHome
    {
        get => GameRun.Current.GameStartFromHome;
        set => GameRun.Current.GameStartFromHome = value;
    }

    public static bool GameVehicleChange
    {
        get => GameRun.Current.GameVehicleChange;
        set => GameRun.Current.GameVehicleChange = value;
    }

    public static bool GameNextRide
    {
        get => GameRun.Current.GameNextRide;
        set => GameRun.Current.GameNextRide = value;
    }

    public static bool CareerDayNextRide
    {
        get => GameRun.Current.CareerDayNextRide;
        set => GameRun.Current.CareerDayNextRide = value;
    }

    public static bool BackToModeSelection
    {
        get => GameRun.Current.BackToModeSelection;
        set => GameRun.Current.BackToModeSelection = value;
    }

    public static int InfoNo
    {
        get => GameRun.Current.InfoNo;
        set => GameRun.Current.InfoNo = value;
    }
}
