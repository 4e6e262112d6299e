/*
 * Launches the game on a data folder it cannot use normally, once because another running game
 * holds it and once because the saved file is damaged, and checks the message on the toast. Both
 * tests step half a second of game time before looking for the toast.
 */
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Tests.Support;

namespace Curbside.Tests.State;

public sealed class SaveNoticeTests
{
    [Fact]
    public void A_second_game_on_the_same_folder_tells_the_player_that_progress_is_not_saved_and_plays_on()
    {
        using var first = new GameTestHost();
        using var second = new GameTestHost(dataDirectory: first.DataDirectory);
        second.Host.StepSeconds(0.5f);
        var toast = World.FindObjectOfType<Toast>(includeHidden: true);
        Assert.NotNull(toast);
        Assert.StartsWith("Progress cannot be saved", toast.Current);
        // The notice belongs to the second game only; the first, still running, must report no
        // problem.
        Assert.Null(first.Engine.Store.SaveProblem);
        second.Host.StepSeconds(2f);
        Assert.Equal(0, second.Engine.ComponentErrorCount);
    }

    [Fact]
    public void A_damaged_saved_game_is_told_to_the_player_at_launch()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.File(PersistentStore.FileName), "{ damaged");
        using var game = new GameTestHost(dataDirectory: folder.Path);
        game.Host.StepSeconds(0.5f);
        var toast = World.FindObjectOfType<Toast>(includeHidden: true);
        Assert.Equal(game.Engine.Store.OpeningNotice, toast?.Current);
        // Without this check the comparison above would also pass with both sides null.
        Assert.NotNull(toast?.Current);
    }
}
