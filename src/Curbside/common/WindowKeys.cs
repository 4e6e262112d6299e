using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Common;

/// <summary>
/// The keys that work in every scene: F11 and Alt+Enter switch between a window and the full screen (the
/// choice is kept), F12 saves a picture of the screen into the data folder and says where in a short toast.
/// They are the window's keys, not the game's, so they work behind a full-screen ad too.
/// </summary>
[RunsWhileSuspended]
public sealed class WindowKeys : Component
{
    public required SettingsContent Content { get; init; }

    /// <summary>The last picture saved by F12, for tests and the player's toast.</summary>
    public string? LastScreenshot { get; private set; }

    protected override void Update()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter))))
        {
            SettingHandler.Instance.ToggleFullscreen();
        }
        if (Input.GetKeyDown(Key.F12))
        {
            SaveScreenshot();
        }
    }

    public void SaveScreenshot()
    {
        string folder = Path.Combine(App.DataDirectory, Content.screenshotFolder);
        if (!Window.HasWindow)
        {
            Toast.Show("Screenshots need the game's window.");
            return;
        }
        // A second F12 before the first picture is written is simply ignored.
        Window.RequestScreenshot(folder, Content.screenshotPrefix, Saved);
    }

    private void Saved(string path, string? error)
    {
        if (error != null)
        {
            Log.Warn($"The screenshot {path} could not be saved: {error}");
            Toast.Show("The screenshot could not be saved.");
            return;
        }
        LastScreenshot = path;
        Toast.Show("Screenshot saved: " + Path.GetRelativePath(App.DataDirectory, path));
    }
}
