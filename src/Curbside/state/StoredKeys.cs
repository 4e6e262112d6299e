namespace Curbside.State;

/// <summary>The names of the stored keys. A few keys get a vehicle or level index appended in decimal.</summary>
public static class StoredKeys
{
    public const string isFirstTime = "FirstTime";
    public const string modeName = "ModeName";
    public const string controlType = "ControlType";
    public const string sound = "Sound";
    public const string music = "Music";
    public const string vibration = "Vibration";
    /// <summary>The settings screen's values: volumes 0 to 1, the steering factor, "Windowed" or "Fullscreen", 1 or 0.</summary>
    public const string musicVolume = "MusicVolume";
    public const string soundVolume = "SoundVolume";
    public const string steeringSensitivity = "SteeringSensitivity";
    public const string windowMode = "WindowMode";
    public const string showFrameRate = "ShowFrameRate";
    public const string money = "Money";
    public const string CompletedRides = "CompletedRides";
    public const string CompletedParkingRides = "CompletedParkingRides";
    public const string SpeedCounter = "SpeedCounter";
    public const string BrakeCounter = "BrakeCounter";
    public const string GripCounter = "GripCounter";
    public const string HandlingCounter = "HandlingCounter";
    public const string UnlockVideoCounter = "UnlockVideoCounter";
    public const string NightModeVideoCount = "NightModeVideoCount";
    public const string FirstFiveRidesCount = "FirstFiveRidesCount";
    public const string RideTutorial = "RideTutorial";
    public const string CM_Levels = "CM_Levels";
    public const string PM_Levels = "PM_Levels";
    public const string Unlock_Parking_Mode = "Unlock_Parking_Mode";
    public const string Unlock_Open_Mode = "Unlock_Open_Mode";
    public const string Unlock_Free_Mode = "Unlock_Free_Mode";
    /// <summary>Followed by the mode number: 1 once the mode's card has been chosen, so its "NEW!" badge goes.</summary>
    public const string ModeTried = "ModeTried";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string ShowAppOpen = "ShowAppOpen";

    public const string On = "ON";
    public const string Off = "OFF";

    /// <summary>A per-vehicle or per-level key: the base name followed by the index in decimal.</summary>
    public static string Indexed(string baseKey, int index) => baseKey + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
