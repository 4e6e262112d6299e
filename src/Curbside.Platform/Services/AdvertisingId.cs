namespace Curbside.Platform.Services;

/// <summary>
/// The desktop's advertising id: a random id made once per installation and kept in the data folder.
/// It is handed to the ad networks only and never written to a log or to analytics.
/// </summary>
public static class AdvertisingId
{
    public const string FileName = "advertising-id";

    /// <summary>The id, or null when it cannot be read or made.</summary>
    public static string? Get(string dataDirectory)
    {
        try
        {
            string path = Path.Combine(dataDirectory, FileName);
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out var existing))
                {
                    return existing.ToString("D");
                }
            }
            string id = Guid.NewGuid().ToString("D");
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
