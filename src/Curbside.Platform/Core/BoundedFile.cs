namespace Curbside.Platform.Core;

/// <summary>
/// Reads small files that the player or the system may have replaced with something else. Only a
/// regular file of a plausible size is opened: a FIFO would block the read, and a device file would
/// never end. A regular file always has a size; FIFOs, sockets and devices report none, so a size of
/// zero is never opened.
/// </summary>
public static class BoundedFile
{
    /// <summary>Reads the whole file, or says why not. Missing files are a problem like any other.</summary>
    public static bool TryReadAll(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "it is a folder" : "it does not exist";
                return false;
            }
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return false;
            }
            if (info.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // Sized for the file as it was checked, and grown if it has grown since, but never read more
            // than one byte past the cap.
            var buffer = new byte[(int)info.Length + 1];
            int total = 0;
            int read;
            while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        break;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
            }
            if (total > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return false;
            }
            bytes = buffer[..total];
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves a file (of any kind) aside under a new name that nothing holds yet, without reading it.
    /// Returns the new path, or null with the reason when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, string suffix, out string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string kept = $"{path}.{suffix}-{stamp}";
        for (int n = 1; File.Exists(kept) || Directory.Exists(kept); n++)
        {
            kept = $"{path}.{suffix}-{stamp}-{n}";
        }
        try
        {
            File.Move(path, kept);
            problem = "";
            return kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }
}
