namespace Curbside.State;

/// <summary>The game-wide state: the menu's choices and the flags that pass between scenes. Never stored.</summary>
public static class GameConstants
{
    public static int selectedVehicle;
    public static int SelectedLevel;
    public static int PreviousCareerLevel;
    public static bool Music = true;
    public static string SelectedMode = "";
    public static int ModeNumber;
    public static bool AllModesUnlock;
    public static bool GameStartFromHome;
    public static bool GameVehicleChange;
    public static bool GameNextRide;
    public static bool CareerDayNextRide;
    public static bool BackToModeSelection;
    public static int InfoNo;
}
