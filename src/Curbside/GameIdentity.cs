using Curbside.Platform.Core;
using Curbside.Platform.Input;

namespace Curbside;

/// <summary>The game's name where the machine shows it: the window title, the crash report and its folders.</summary>
public static class GameIdentity
{
    public const string Title = "Curbside";

    /// <summary>The folder of the saved data and of the control settings, under the user's data and config homes.</summary>
    public const string FolderName = "curbside";

    public static string DefaultDataDirectory() => AppServices.DefaultDataDirectory(FolderName);

    public static string InputSettingsPath() => InputSettings.DefaultPath(FolderName);
}
