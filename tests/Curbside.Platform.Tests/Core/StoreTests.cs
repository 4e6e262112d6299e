/*
 * Checks that saved values survive between runs and that a damaged or missing file costs as little
 * as possible. A test sets values on a PersistentStore, flushes them, and opens a second store on
 * the same folder to stand for the next run. Each flush turns the previous file into the backup,
 * and opening falls back to that backup when the main file is absent or unreadable. Both stores of
 * a test write to one log, so the warning counts add up over all openings.
 */
using System.Text;
using Curbside.Platform.Core;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Core;

public sealed class StoreTests : IDisposable
{
    private const string Good = """{"version":1,"ints":{"Money":500},"floats":{"Speed":1.5},"strings":{"Music":"OFF"}}""";
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder. It is not
    /// created here: tests that place files first must create it, and Dispose allows for its
    /// absence.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-store-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { Output = TextWriter.Null };

    private string Primary => Path.Combine(_dir, PersistentStore.FileName);
    private string Backup => Path.Combine(_dir, PersistentStore.BackupName);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// The clock stands still at 0, so nothing here depends on elapsed time, and the tests call
    /// Flush themselves.
    /// </summary>
    private PersistentStore Open() => PersistentStore.Open(_dir, _log, static () => 0);

    private int Warnings => _log.Recent.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal));

    [Fact]
    public void Absent_keys_read_as_defaults_and_a_key_holds_one_kind_of_value()
    {
        var store = Open();
        Assert.Equal((0, 0f, ""), (store.GetInt("Money"), store.GetFloat("Money"), store.GetString("Money")));
        Assert.Equal(7, store.GetInt("Money", 7));
        Assert.False(store.HasKey("Money"));

        store.SetInt("Money", 5);
        Assert.True(store.HasKey("Money"));
        Assert.Equal(5, store.GetInt("Money"));
        // Storing a string under the same key removes the int, so GetInt goes back to its default
        // of 0 instead of converting.
        store.SetString("Money", "rich");
        Assert.Equal((0, "rich"), (store.GetInt("Money"), store.GetString("Money")));

        store.DeleteKey("Money");
        Assert.False(store.HasKey("Money"));
        store.SetFloat("A", 1);
        store.SetInt("B", 1);
        store.DeleteAll();
        Assert.False(store.HasKey("A") || store.HasKey("B"));
    }

    /// <summary>
    /// Picks values that text formats tend to lose: the lowest int, a fraction with no exact binary
    /// form, NaN and infinity, which JSON numbers cannot express, and quotes, a line break and an
    /// emoji.
    /// </summary>
    [Fact]
    public void Flushed_values_come_back_in_the_next_run_exactly()
    {
        var store = Open();
        store.SetInt("Money", int.MinValue);
        store.SetInt("SpeedCounter3", 2);
        store.SetFloat("Volume", 0.15f);
        store.SetFloat("Odd", float.NaN);
        store.SetFloat("Far", float.PositiveInfinity);
        store.SetString("Name", "Zoë \"the\" driver\n🚕");
        store.SetString("Empty", "");
        Assert.True(store.Flush());

        var again = Open();
        Assert.Equal(int.MinValue, again.GetInt("Money"));
        Assert.Equal(2, again.GetInt("SpeedCounter3"));
        Assert.Equal(0.15f, again.GetFloat("Volume"));
        Assert.True(float.IsNaN(again.GetFloat("Odd")));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("Far"));
        Assert.Equal("Zoë \"the\" driver\n🚕", again.GetString("Name"));
        // GetString gives "" for an absent key as well, so only HasKey can tell that the empty
        // string was really stored.
        Assert.True(again.HasKey("Empty"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Each_flush_replaces_the_file_whole_and_keeps_the_previous_one_as_backup()
    {
        var store = Open();
        store.SetInt("Money", 1);
        store.Flush();
        // The first flush has no earlier file to keep, so a backup appears only with the second.
        Assert.False(File.Exists(Backup));
        store.SetInt("Money", 2);
        store.Flush();

        Assert.Equal(2, Open().GetInt("Money"));
        // With the main file gone, opening gives the value of the flush before, 1. No temporary
        // file may be left behind either.
        File.Delete(Primary);
        Assert.Equal(1, Open().GetInt("Money"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// The second change at 1 s restarts the wait. At 2.5 s only 1.5 s have passed since it, so
    /// there is no file yet; at 3.1 s it is 2.1 s, and the file is there. Three idle seconds
    /// afterwards must not write again.
    /// </summary>
    [Fact]
    public void The_store_writes_itself_a_short_while_after_the_last_change()
    {
        using var t = new TestEngine();
        string file = Path.Combine(t.DataDirectory, PersistentStore.FileName);
        Store.SetInt("Money", 42);
        t.Host.StepSeconds(1);
        Store.SetInt("Money", 43);
        t.Host.StepSeconds(1.5f);
        Assert.False(File.Exists(file));
        t.Host.StepSeconds(0.6f);
        Assert.True(File.Exists(file));
        Assert.False(t.Engine.Store.HasUnsavedChanges);
        int flushes = t.Engine.Store.FlushCount;
        t.Host.StepSeconds(3);
        Assert.Equal(flushes, t.Engine.Store.FlushCount);
    }

    /// <summary>
    /// Mixes broken text with valid JSON of the wrong shape, since one bad value condemns the whole
    /// file. The cut after 40 characters falls inside "floats", behind a complete Money entry that
    /// must not be picked up. 99999999999 is beyond the int maximum of 2147483647, and the bytes FF
    /// and FE never occur in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes(Good[..40]) },
        { "not JSON", Encoding.UTF8.GetBytes("Money=500") },
        { "JSON array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "JSON text", Encoding.UTF8.GetBytes("\"hello\"") },
        { "string where an int goes", Encoding.UTF8.GetBytes("""{"ints":{"Money":"lots"}}""") },
        { "fraction where an int goes", Encoding.UTF8.GetBytes("""{"ints":{"Money":1.5}}""") },
        { "int too large", Encoding.UTF8.GetBytes("""{"ints":{"Money":99999999999}}""") },
        { "null string", Encoding.UTF8.GetBytes("""{"strings":{"Music":null}}""") },
        { "section not an object", Encoding.UTF8.GetBytes("""{"floats":[1.5]}""") },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("{\"strings\":{\"Music\":\""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "zero bytes", new byte[64] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_falls_back_to_the_good_backup_and_is_kept_beside(string _, byte[] damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Backup, Good);
        File.WriteAllBytes(Primary, damaged);

        var store = Open();
        Assert.Equal((500, 1.5f, "OFF"), (store.GetInt("Money"), store.GetFloat("Speed"), store.GetString("Music")));
        // The damaged bytes are kept unchanged under another name, so they can still be examined.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "store.json.damaged-*"))));
        Assert.Equal(1, Warnings);
        // What was loaded came from the backup and is not in the main file yet, so it counts as
        // unsaved.
        Assert.True(store.HasUnsavedChanges);

        store.SetInt("Money", 600);
        store.Flush();
        // The flush must not rotate the damaged file into the backup's place, which would lose the
        // last good copy.
        Assert.Equal(Good, File.ReadAllText(Backup));
        var again = Open();
        Assert.Equal(600, again.GetInt("Money"));
        Assert.Equal(1, Warnings);
    }

    /// <summary>
    /// Both files are bad, yet there is a single warning, no value from either is used, and the
    /// store can be saved to again.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_good_backup_starts_empty_and_is_kept_beside(string _, byte[] damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Primary, damaged);
        File.WriteAllBytes(Backup, damaged);

        var store = Open();
        Assert.False(store.HasKey("Money") || store.HasKey("Music") || store.HasKey("Speed"));
        Assert.Single(Directory.GetFiles(_dir, "store.json.damaged-*"));
        Assert.Equal(1, Warnings);

        store.SetInt("Money", 1);
        store.Flush();
        Assert.Equal(1, Open().GetInt("Money"));
    }

    /// <summary>
    /// Neither file present is an ordinary first run: no warning, and opening alone leaves no files
    /// behind. A lone backup is loaded with a warning, but there is nothing damaged to set aside.
    /// </summary>
    [Fact]
    public void A_missing_file_loads_the_backup_and_with_neither_the_store_starts_empty_and_quiet()
    {
        Assert.False(Open().HasKey("Money"));
        Assert.Equal(0, Warnings);
        Assert.False(Directory.Exists(_dir) && Directory.GetFiles(_dir).Length > 0);

        Directory.CreateDirectory(_dir);
        File.WriteAllText(Backup, Good);
        Assert.Equal(500, Open().GetInt("Money"));
        Assert.Equal(1, Warnings);
        Assert.Empty(Directory.GetFiles(_dir, "store.json.damaged-*"));
    }

    /// <summary>
    /// Files with a newer version number or an extra section still load, so the reader must skip
    /// what it does not know.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_or_unknown_sections_do_not_make_a_file_damaged()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Primary, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good.Replace("\"version\":1", "\"version\":2,\"extra\":{}"))]);
        Assert.Equal(500, Open().GetInt("Money"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_disk_that_refuses_the_write_is_reported_and_the_values_stay_in_memory()
    {
        Directory.CreateDirectory(_dir);
        var store = Open();
        store.SetInt("Money", 9);
        // A folder under the temporary file's name makes the write fail without touching
        // permissions. The change has to stay marked as unsaved for a later attempt.
        Directory.CreateDirectory(Primary + ".tmp");
        Assert.False(store.Flush());
        Assert.Equal(9, store.GetInt("Money"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, Warnings);
    }
}
