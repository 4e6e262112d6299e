/*
 * Checks the keys that belong to the window and not to any one scene: F11 and Alt+Enter for full
 * screen, F12 for a screenshot. The first two tests run in a test host with scripted keys, while
 * the last opens a DesktopHost, because a picture can only be taken from a window. Results are
 * read from the window state, the toast message and the files in the data folder.
 */
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Frontend;

public sealed class WindowKeysTests
{
    /// <summary>
    /// The step is passed in so that the helper does not depend on a host; one step sees the key
    /// down and the next sees it up.
    /// </summary>
    private static void Tap(Action<bool> key, Action step)
    {
        key(true);
        step();
        key(false);
        step();
    }

    [Fact]
    public void F11_and_alt_enter_switch_the_window_mode_in_any_scene_and_the_choice_is_kept()
    {
        // Not a using declaration, because Relaunch replaces the host in this variable further
        // down; the finally block disposes whichever one is current.
        var game = new GameTestHost(scene: SceneNames.Main).Then(g => g.Host.StepFrames(2));
        try
        {
            var keys = InputSystem.For(game.Engine).Scripted!;
            Tap(down => keys.SetKey(Key.F11, down), game.Host.StepFrame);
            Assert.True(SettingHandler.Instance.IsFullscreen && Window.Fullscreen);
            game.Engine.Scenes.Load(SceneNames.Selection);
            Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.ActiveSceneName == SceneNames.Selection, 1f));
            game.Host.StepFrames(2);
            // Alt is held around the whole Enter tap, so both keys are down in the same frame.
            keys.SetKey(Key.LeftAlt, true);
            Tap(down => keys.SetKey(Key.Enter, down), game.Host.StepFrame);
            keys.SetKey(Key.LeftAlt, false);
            Assert.False(Window.Fullscreen);
            // Behind a full-screen ad, where the game itself stands still, the window's keys still work.
            game.Engine.Suspended = true;
            Tap(down => keys.SetKey(Key.F11, down), game.Host.StepFrame);
            game.Engine.Suspended = false;
            // The mode has gone from windowed to full, back to windowed and to full again, so full
            // screen after the relaunch can only come from the saved choice.
            game = game.Relaunch();
            Assert.True(Window.Fullscreen);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void F12_without_a_window_says_so_and_writes_nothing()
    {
        using var game = new GameTestHost().Then(g => g.Host.StepFrames(2));
        var keys = InputSystem.For(game.Engine).Scripted!;
        Tap(down => keys.SetKey(Key.F12, down), game.Host.StepFrame);
        Assert.Equal("Screenshots need the game's window.", Toast.Instance().Current);
        // The folder itself must be missing, so the key may not even prepare a place for the
        // picture.
        Assert.False(Directory.Exists(Path.Combine(game.DataDirectory, "screenshots")));
    }

    [WindowedFact]
    public void F12_saves_the_screen_as_a_png_in_the_data_folder_and_says_where()
    {
        // A unique folder per run keeps older screenshots out, on which the check for a single
        // file depends.
        string data = Path.Combine(Path.GetTempPath(), "curbside-f12-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = GameLauncher.Create(new LaunchOptions { DataDirectory = data, Seed = 1 });
            engine.Log.Output = TextWriter.Null;
            GameLauncher.Enter(engine, SceneNames.Main);
            using var window = new DesktopHost(engine, "F12 test", inputSettingsPath: null);
            var keys = new ScriptedInputDevice();
            InputSystem.For(engine).Device = keys;
            // A few frames are run before the press so that there is a picture to save, and a few
            // after it so that the file and the message are there to check.
            window.Run(5, null);
            keys.SetKey(Key.F12, true);
            window.Run(1, null);
            keys.SetKey(Key.F12, false);
            window.Run(3, null);

            // World and Toast are reached through static calls, so this engine has to be the
            // current one while they are read.
            using var current = engine.MakeCurrent();
            var saved = Directory.GetFiles(Path.Combine(data, "screenshots"), "curbside-*.png");
            var file = Assert.Single(saved);
            Assert.Matches(@"curbside-\d{8}-\d{6}\.png$", file);
            var (width, height, pixels) = PngPixels.Read(file);
            Assert.True(width >= 320 && height >= 240, $"{width}x{height}");
            // Counts distinct pixel values: a plain or nearly empty picture has fewer than 8 and
            // fails.
            Assert.True(new HashSet<uint>(pixels).Count >= 8, "the picture is nearly blank");
            Assert.Equal("Screenshot saved: " + Path.Combine("screenshots", Path.GetFileName(file)), Toast.Instance().Current);
            Assert.Equal(file, World.FindObjectOfType<WindowKeys>()!.LastScreenshot);
        }
        finally
        {
            // The engine and window are disposed on leaving the try block, before this runs, so
            // they no longer use the folder. It may not exist if the launch failed early.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
