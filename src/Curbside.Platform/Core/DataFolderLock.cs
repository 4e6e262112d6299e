namespace Curbside.Platform.Core;

/// <summary>
/// The claim of one running game on its data folder: a lock file held open without sharing for the
/// whole run, which the system lets go of even when the process is killed. A second game on the same
/// folder cannot take it and so knows not to write over the first one's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "data-folder.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    public bool Held => _file != null;

    /// <summary>Takes the folder's lock, or returns a lock that is not held when another game has it.</summary>
    public static DataFolderLock Take(string directory, EngineLog log)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException ex)
        {
            log.Warn($"The data folder {directory} is in use by another game ({ex.Message}).");
            return new DataFolderLock(null);
        }
        catch (UnauthorizedAccessException ex)
        {
            // A folder that takes no lock file takes no saved game either; the store says so itself.
            log.Warn($"No lock could be taken on the data folder {directory} ({ex.Message}).");
            return new DataFolderLock(null) { Refused = true };
        }
    }

    /// <summary>True when the folder refused the lock file, rather than another game holding it.</summary>
    public bool Refused { get; private init; }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
