namespace Curbside.Platform.Core;

/// <summary>
/// The key-value store of ints, floats and strings that lives with the installation.
/// Writes are visible at once; the file <c>store.json</c> is written atomically (temporary file, flush
/// to disk, rename) with the previous good file kept as <c>store.json.bak</c>. A damaged file is never
/// overwritten: it is moved aside, and the store falls back to the backup or to empty. When the disk
/// refuses, the store keeps everything in memory, says why in <see cref="SaveProblem"/> and tries again
/// a little later each time.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "store.json";
    public const string BackupName = "store.json.bak";

    /// <summary>Real seconds after the last change before the store writes its file by itself.</summary>
    public const double AutoFlushDelay = 2.0;

    /// <summary>The longest wait between two tries while the disk refuses.</summary>
    public const double LongestRetryDelay = 60.0;

    /// <summary>A saved game larger than this is not one of ours.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly EngineLog _log;
    private readonly Func<double> _clock;
    private readonly string? _directory;
    private bool _primaryIsGood;
    private bool _dirty;
    private double _changedAt;
    private double _retryDelay = AutoFlushDelay;
    private byte[]? _lastGood;
    private string? _heldBack;
    private bool _backupWarned;

    private PersistentStore(string? directory, EngineLog log, Func<double> clock)
    {
        _directory = directory;
        _log = log;
        _clock = clock;
    }

    public string? FilePath => _directory == null ? null : Path.Combine(_directory, FileName);
    public int FlushCount { get; private set; }
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Why progress is not being saved, in words for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>What happened to the saved game on opening that the player should hear of, or null.</summary>
    public string? OpeningNotice { get; private set; }

    /// <summary>Keeps everything in memory from now on and writes nothing (another game holds the folder).</summary>
    public void HoldSaves(string reason)
    {
        _heldBack = reason;
        SaveProblem = "Progress cannot be saved: " + reason;
        _log.Warn($"The saved game in {_directory} is not written this run: {reason}");
    }

    /// <summary>A store that is never written to disk (tools and tests that want no files).</summary>
    public static PersistentStore InMemory() => new(null, new EngineLog(), static () => 0);

    public static PersistentStore Open(string directory, EngineLog log, Func<double> clock)
    {
        var store = new PersistentStore(directory, log, clock);
        store.LoadFromDisk();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        bool otherKind = RemoveOtherKinds(key, _ints);
        if (otherKind || !_ints.TryGetValue(key, out var old) || old != value)
        {
            _ints[key] = value;
            Changed();
        }
    }

    public void SetFloat(string key, float value)
    {
        RemoveOtherKinds(key, _floats);
        _floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RemoveOtherKinds(key, _strings);
        _strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        Changed();
    }

    /// <summary>Writes the file now. Returns false (and says why in the log) when the disk refuses.</summary>
    public bool Flush()
    {
        if (_directory == null)
        {
            _dirty = false;
            return true;
        }
        if (_heldBack != null)
        {
            return false;
        }
        string path = Path.Combine(_directory, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_directory);
            var bytes = Serialize();
            WriteDurably(temp, bytes);
            KeepBackup();
            File.Move(temp, path, overwrite: true);
            _lastGood = bytes;
            _primaryIsGood = true;
            _dirty = false;
            FlushCount++;
            if (SaveProblem != null)
            {
                _log.Info($"The saved game is written to {_directory} again.");
                SaveProblem = null;
            }
            _retryDelay = AutoFlushDelay;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // One warning for a run of failures; the tries slow down until the disk takes them again.
            if (SaveProblem == null)
            {
                _log.Warn($"The saved game could not be written to {_directory}: {ex.Message}. It stays in memory and is tried again.");
                SaveProblem = "Progress cannot be saved: the data folder refuses writes.";
            }
            _changedAt = _clock();
            _retryDelay = Math.Min(LongestRetryDelay, _retryDelay * 2);
            return false;
        }
    }

    private static void WriteDurably(string file, byte[] bytes)
    {
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Writes the last good file's bytes as the backup, as a new file (so it takes none of the old
    /// file's modes). A backup that cannot be written is said once and does not stop the save.
    /// </summary>
    private void KeepBackup()
    {
        if (!_primaryIsGood || _lastGood == null)
        {
            return;
        }
        string backup = Path.Combine(_directory!, BackupName);
        string temp = backup + ".tmp";
        try
        {
            WriteDurably(temp, _lastGood);
            File.Move(temp, backup, overwrite: true);
            _backupWarned = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!_backupWarned)
            {
                _backupWarned = true;
                _log.Warn($"The backup {backup} could not be written ({ex.Message}); the saved game is written without it.");
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is replaced by the next try.
        }
    }

    /// <summary>Called once per frame: writes a short while after the last change.</summary>
    internal void Tick()
    {
        if (_dirty && _heldBack == null && _clock() - _changedAt >= _retryDelay)
        {
            Flush();
        }
    }

    private void Changed()
    {
        _dirty = true;
        _changedAt = _clock();
    }

    /// <summary>A key holds one kind of value; writing another kind replaces it.</summary>
    private bool RemoveOtherKinds<T>(string key, Dictionary<string, T> keep)
    {
        bool removed = false;
        if (!ReferenceEquals(keep, _ints))
        {
            removed |= _ints.Remove(key);
        }
        if (!ReferenceEquals(keep, _floats))
        {
            removed |= _floats.Remove(key);
        }
        if (!ReferenceEquals(keep, _strings))
        {
            removed |= _strings.Remove(key);
        }
        return removed;
    }

    private byte[] Serialize() => StoreFileFormat.Write(_ints, _floats, _strings);

    private void LoadFromDisk()
    {
        string path = Path.Combine(_directory!, FileName);
        string backup = Path.Combine(_directory!, BackupName);
        bool primaryThere = File.Exists(path) || Directory.Exists(path);
        if (primaryThere)
        {
            if (TryRead(path, out string? problem))
            {
                _primaryIsGood = true;
                return;
            }
            string kept = KeepDamaged(path);
            if (TryRead(backup, out string? backupDamage))
            {
                _log.Warn($"The saved game {path} is damaged ({problem}); {kept} and the backup was loaded.");
                OpeningNotice = "The saved game was damaged; its backup was loaded.";
            }
            else
            {
                if (File.Exists(backup) || Directory.Exists(backup))
                {
                    kept += $"; the backup is damaged too ({backupDamage}), {KeepDamaged(backup)}";
                }
                _log.Warn($"The saved game {path} is damaged ({problem}) and no good backup exists; {kept} and the game starts afresh.");
                OpeningNotice = "The saved game was damaged and could not be restored; a new game was started.";
            }
            // The next write replaces the damaged file but must not overwrite the good backup with it.
            _primaryIsGood = false;
            _dirty = true;
            return;
        }
        bool backupThere = File.Exists(backup) || Directory.Exists(backup);
        if (!backupThere)
        {
            return;
        }
        if (TryRead(backup, out string? backupProblem))
        {
            _log.Warn($"The saved game {path} was missing; its backup was loaded.");
            _dirty = true;
            return;
        }
        // Nothing readable is left: keep the damaged backup out of the way of the saves to come.
        string keptBackup = KeepDamaged(backup);
        _log.Warn($"The saved game {path} is missing and its backup is damaged ({backupProblem}); {keptBackup} and the game starts afresh.");
        OpeningNotice = "The saved game was missing and its backup damaged; a new game was started.";
    }

    /// <summary>Moves a damaged file aside; when it cannot be moved, nothing is written over it this run.</summary>
    private string KeepDamaged(string file)
    {
        string? kept = BoundedFile.MoveAside(file, "damaged", out string problem);
        if (kept != null)
        {
            return $"it was kept as {kept}";
        }
        HoldSaves("the damaged saved game could not be moved aside.");
        return $"it could not be moved aside ({problem}), so nothing is written over it";
    }

    /// <summary>Reads a whole file into the store, or nothing at all when any part of it is off.</summary>
    private bool TryRead(string file, out string? problem)
    {
        if (!BoundedFile.TryReadAll(file, MaxFileBytes, out var bytes, out string unreadable))
        {
            problem = "the file cannot be read: " + unreadable;
            return false;
        }
        var ints = new Dictionary<string, int>();
        var floats = new Dictionary<string, float>();
        var strings = new Dictionary<string, string>();
        if (!StoreFileFormat.TryParse(bytes, ints, floats, strings, out problem))
        {
            return false;
        }
        Replace(_ints, ints);
        Replace(_floats, floats);
        Replace(_strings, strings);
        _lastGood = bytes;
        return true;
    }

    private static void Replace<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source)
        {
            target[k] = v;
        }
    }
}
