/*
 * Checks the key strip of an open world ride: K hides it, it stays hidden when the mission is
 * loaded again, and its screen rectangle keeps clear of its neighbours.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;
using Curbside.Scenes.RideMission;

namespace Curbside.Tests.Missions;

public sealed class KeyHelpTests
{
    [Fact]
    public void The_ride_key_strip_shows_until_k_hides_it_and_stays_hidden_in_the_next_ride()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        var help = World.FindObjectOfType<KeyHelp>()!;
        Assert.True(help.Strip.ActiveSelf);
        var keys = InputSystem.For(rig.Game.Engine).Scripted!;
        // The key is held for one stepped frame and released for the next, so the game sees a full
        // press.
        keys.SetKey(Key.K, true);
        rig.Game.Host.StepFrames(1);
        keys.SetKey(Key.K, false);
        rig.Game.Host.StepFrames(1);
        Assert.False(help.Strip.ActiveSelf);

        rig.Manager.RestartGame();
        // The old KeyHelp can still be found while the scene reloads, so the wait asks for a
        // different instance that is active.
        rig.StepUntil(() => World.FindObjectOfType<KeyHelp>() is { } next && next != help && next.Owner.ActiveInHierarchy, 10, "the next ride");
        rig.Game.Host.StepFrames(2);
        Assert.False(World.FindObjectOfType<KeyHelp>()!.Strip.ActiveSelf);
    }

    [Fact]
    public void The_key_strip_keeps_clear_of_the_top_row_and_the_crash_notice()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        static UiRect Rect(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;
        var strip = Rect(World.FindObjectOfType<KeyHelp>()!.Strip);
        // The crash notice is hidden until a crash.
        var parts = new[] { "Stats", "PauseButton", "InfoButton" }.Select(n => (n, World.Find(n)!)).Append(("CrashToast", rig.Manager.crashToast!));
        foreach (var (name, part) in parts)
        {
            var other = Rect(part);
            var overlap = strip.Intersect(other);
            // Rectangles overlap only if the intersection has both width and height, so parts that
            // merely share an edge pass.
            Assert.True(overlap.Width == 0 || overlap.Height == 0, $"the key strip {strip} overlaps {name} {other}");
        }
    }
}
