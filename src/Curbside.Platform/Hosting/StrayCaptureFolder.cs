namespace Curbside.Platform.Hosting;

/// <summary>
/// The window library saves a picture of its own on F12 (and a recording on Ctrl+F12) into the folder that was
/// current when the window opened, beside whatever the game does with the key. The window is opened from a
/// scratch folder of its own, so those files land there and go when the window closes, instead of turning up in
/// the player's working folder.
/// </summary>
internal sealed class StrayCaptureFolder : IDisposable
{
    private StrayCaptureFolder(string? path) => Path = path;

    /// <summary>The scratch folder, or null when it could not be made (the library's files then go where they did).</summary>
    public string? Path { get; }

    /// <summary>Runs <paramref name="openWindow"/> with a fresh scratch folder current and puts the working folder back.</summary>
    public static StrayCaptureFolder OpenWindowFrom(Action openWindow)
    {
        string? scratch = null;
        string working = Directory.GetCurrentDirectory();
        try
        {
            scratch = Directory.CreateTempSubdirectory("window-captures-").FullName;
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            scratch = null;
        }
        var folder = new StrayCaptureFolder(scratch);
        try
        {
            openWindow();
        }
        catch
        {
            folder.Dispose();
            throw;
        }
        finally
        {
            Directory.SetCurrentDirectory(working);
        }
        return folder;
    }

    public void Dispose()
    {
        if (Path == null)
        {
            return;
        }
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left in the temporary folder harms nothing.
        }
    }
}
