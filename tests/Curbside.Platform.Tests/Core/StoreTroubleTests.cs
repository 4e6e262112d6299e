/*
 * Puts obstacles in the store's folder and checks that saving goes on where it can, and that
 * nothing is overwritten where it cannot. Obstacles are locked paths, folders or FIFOs in place of
 * files, changed file modes, and a second Engine on the same folder. The tests set up files, open
 * a store, save, and then look at SaveProblem, the warning count and what a fresh store reads
 * back. Unix file modes and FIFOs are used throughout, so the class is marked as unsupported on
 * Windows.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

/// <summary>A data folder that fights back: files in the way, refused writes, FIFOs, a second game.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreTroubleTests : IDisposable
{
    private const string Good = """{"version":1,"ints":{"Money":500},"floats":{},"strings":{}}""";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-trouble-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { Output = TextWriter.Null };
    /// <summary>
    /// The store's clock, in seconds. Open passes a lambda that reads this field, so changing it
    /// moves time for stores that are already open.
    /// </summary>
    private double _now;

    /// <summary>
    /// Created up front because most tests place files before opening a store. Dispose relies on it
    /// and deletes without checking.
    /// </summary>
    public StoreTroubleTests() => Directory.CreateDirectory(_dir);

    private string Primary => Path.Combine(_dir, PersistentStore.FileName);
    private string Backup => Path.Combine(_dir, PersistentStore.BackupName);
    private int Warnings => _log.Recent.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PersistentStore Open() => PersistentStore.Open(_dir, _log, () => _now);

    /// <summary>Opens the store on another thread, so a read that blocks fails the test instead of hanging it.</summary>
    private PersistentStore OpenWithin(TimeSpan limit)
    {
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(limit), "opening the store did not finish");
        return opening.Result;
    }

    [Theory]
    [InlineData("a folder in place of the backup")]
    [InlineData("a backup that refuses changes")]
    [InlineData("a read-only saved game")]
    public void A_backup_that_cannot_be_written_does_not_stop_the_saves(string trouble)
    {
        File.WriteAllText(Primary, Good);
        File.WriteAllText(Backup, Good);
        // Disposed when the test method ends, before the class's Dispose, so a locked path is
        // released before the folder is deleted.
        using var locked = trouble switch
        {
            "a folder in place of the backup" => FolderInPlaceOf(Backup),
            "a backup that refuses changes" => new LockedPath(Backup),
            _ => ReadOnly(Primary),
        };
        var store = Open();
        for (int money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            Assert.True(store.Flush(), $"save {money}");
        }
        Assert.Null(store.SaveProblem);
        Assert.Equal(3, Open().GetInt("Money"));
        // Three saves meet the same obstacle, but repeating the message each time would flood the
        // log.
        Assert.True(Warnings <= 1, "the backup's trouble is said at most once");
        // False for the folder case, as File.Exists does not count directories. In the read-only
        // case the old file becomes the backup, and a backup without write permission could get in
        // the way of later saves.
        if (File.Exists(Backup))
        {
            Assert.True((File.GetUnixFileMode(Backup) & UnixFileMode.UserWrite) != 0, "the backup does not take the saved game's modes");
        }
    }

    [Fact]
    public void A_folder_that_refuses_every_write_is_said_once_and_caught_up_when_it_clears()
    {
        var store = Open();
        store.SetInt("Money", 7);
        using (new LockedPath(_dir))
        {
            // The loop variable is the store's own clock: 1200 ticks over ten minutes leave room
            // for many failed attempts, and still only one warning is allowed.
            for (_now = 0; _now < 600; _now += 0.5)
            {
                store.Tick();
            }
            Assert.NotNull(store.SaveProblem);
            Assert.Equal(1, Warnings);
            Assert.Equal(7, store.GetInt("Money"));
        }
        // However long the pause between attempts has grown, this makes the next one due, so a
        // single tick must save.
        _now += PersistentStore.LongestRetryDelay;
        store.Tick();
        Assert.Null(store.SaveProblem);
        Assert.Equal(7, Open().GetInt("Money"));
    }

    [Fact]
    public void A_damaged_file_in_a_folder_that_refuses_changes_still_opens_and_is_left_alone()
    {
        File.WriteAllText(Primary, "{ not json");
        File.WriteAllText(Backup, Good);
        PersistentStore store;
        using (new LockedPath(_dir))
        {
            store = Open();
            Assert.Equal(500, store.GetInt("Money"));
            // The problem is reported on opening, before any save, because the damaged file could
            // not be moved aside. The backup's values are usable in memory all the same.
            Assert.NotNull(store.SaveProblem);
            store.SetInt("Money", 501);
            Assert.False(store.Flush());
        }
        // The folder accepts writes again here, but this store still refuses, since saving would
        // destroy the only copy of the damaged file.
        Assert.False(store.Flush(), "nothing is written over a damaged file that could not be kept");
        Assert.Equal("{ not json", File.ReadAllText(Primary));
    }

    /// <summary>
    /// Unlike a first run with no files, a damaged backup shows that there was a saved game, so the
    /// empty start is announced.
    /// </summary>
    [Fact]
    public void A_missing_file_with_a_damaged_backup_starts_afresh_aloud_and_keeps_the_damaged_backup()
    {
        File.WriteAllText(Backup, "{ damaged");
        var store = Open();
        Assert.False(store.HasKey("Money"));
        Assert.NotNull(store.OpeningNotice);
        Assert.Equal(1, Warnings);
        // From the second save on, the previous file is rotated into the backup's place. Saving
        // three times shows that the damaged backup was moved away before that.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Money", i);
            store.Flush();
        }
        string kept = Assert.Single(Directory.GetFiles(_dir, PersistentStore.BackupName + ".damaged-*"));
        Assert.Equal("{ damaged", File.ReadAllText(kept));
    }

    /// <summary>
    /// Reading a FIFO with no writer blocks, and /dev/zero never ends, so the store must look at
    /// the kind of file before reading. In the backup case the main file is missing, which sends
    /// the opening to the FIFO.
    /// </summary>
    [Theory]
    [InlineData("a FIFO as the saved game", PersistentStore.FileName)]
    [InlineData("a FIFO as the backup", PersistentStore.BackupName)]
    [InlineData("a device as the saved game", "/dev/zero")]
    public void A_saved_game_that_is_not_a_regular_file_is_never_read(string _, string what)
    {
        if (what.StartsWith('/'))
        {
            File.CreateSymbolicLink(Primary, what);
        }
        else
        {
            LockedPath.MakeFifo(Path.Combine(_dir, what));
        }
        var store = OpenWithin(TimeSpan.FromSeconds(20));
        Assert.False(store.HasKey("Money"));
        store.SetInt("Money", 3);
        Assert.True(store.Flush());
        Assert.Equal(3, Open().GetInt("Money"));
    }

    /// <summary>
    /// The first engine holds the folder; the second runs but cannot save, and disposing it must
    /// not write its value of 1 either.
    /// </summary>
    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_writes_nothing_until_the_first_has_gone()
    {
        var options = new EngineOptions { DataDirectory = _dir, Headless = true };
        var first = new Engine(options);
        first.Store.SetInt("Money", 100);
        first.Store.Flush();
        using (var second = new Engine(options))
        {
            Assert.NotNull(second.Store.SaveProblem);
            Assert.Null(first.Store.SaveProblem);
            second.Store.SetInt("Money", 1);
            Assert.False(second.Store.Flush());
        }
        first.Store.SetInt("Money", 200);
        // The 200 was never flushed by hand, so disposing has to write it. It also frees the
        // folder, which lets the third engine save without a problem.
        first.Dispose();
        Assert.Equal(200, Open().GetInt("Money"));
        using var third = new Engine(options);
        Assert.Null(third.Store.SaveProblem);
        Assert.Equal(200, third.Store.GetInt("Money"));
    }

    /// <summary>
    /// A folder under the file's name makes file operations on that path fail. There is nothing to
    /// undo, since the recursive delete in Dispose removes it.
    /// </summary>
    private static IDisposable FolderInPlaceOf(string file)
    {
        File.Delete(file);
        Directory.CreateDirectory(file);
        return new Nothing();
    }

    /// <summary>
    /// The mode need not be restored: on Unix, deleting a file depends on the folder's permissions,
    /// not on the file's.
    /// </summary>
    private static IDisposable ReadOnly(string file)
    {
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        return new Nothing();
    }

    /// <summary>
    /// Gives the cases without clean-up something to return, so that each arm of the switch yields
    /// an IDisposable.
    /// </summary>
    private sealed class Nothing : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
