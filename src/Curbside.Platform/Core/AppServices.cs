using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Curbside.Platform.Core;

/// <summary>The application and the machine: quit, memory, network, the system browser, the data folder.</summary>
public sealed class AppServices
{
    private readonly EngineOptions _options;
    private readonly EngineLog _log;
    private readonly List<string> _openedUrls = new();

    internal AppServices(EngineOptions options, EngineLog log)
    {
        _options = options;
        _log = log;
    }

    public string DataDirectory => _options.DataDirectory;
    public bool IsHeadless => _options.Headless;
    public bool QuitRequested { get; private set; }
    public bool KeepScreenOn { get; set; }

    /// <summary>Web addresses asked for; in a headless run they are only recorded here.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>When set, the network counts as unreachable whatever the machine says.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>When set (tests), the network counts as reachable unless it is forced offline.</summary>
    public bool AssumeReachable { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Physical memory of the machine in megabytes.</summary>
    public int DeviceMemoryMb => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public bool IsNetworkReachable
    {
        get
        {
            if (_options.Offline || ForceOffline)
            {
                return false;
            }
            if (AssumeReachable)
            {
                return true;
            }
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    {
                        return true;
                    }
                }
            }
            catch (NetworkInformationException)
            {
            }
            return false;
        }
    }

    /// <summary>
    /// Opens an http or https address in the system browser, never through a shell. Anything else is
    /// refused. Returns whether the address was accepted and a browser was started for it.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warn($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        if (_options.Headless)
        {
            return true;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "rundll32";
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else
            {
                start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warn($"No browser could be started for {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
        return true;
    }

    /// <summary>The default data folder: the user's XDG data home, under the application's own folder name.</summary>
    public static string DefaultDataDirectory(string folderName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, folderName);
    }
}
