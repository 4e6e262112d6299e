using System.Diagnostics;

namespace Curbside.Platform.Tests.Support;

/// <summary>
/// Makes a file or folder refuse changes for the length of a test. As root, file modes are not obeyed,
/// so the immutable attribute is set; otherwise the write bits are taken away.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LockedPath : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public LockedPath(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        _immutable = Environment.UserName == "root" && Run("+i");
        if (!_immutable)
        {
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

    public void Dispose()
    {
        if (_immutable)
        {
            Run("-i");
        }
        else
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private bool Run(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true });
        chattr!.WaitForExit();
        return chattr.ExitCode == 0;
    }

    /// <summary>Makes a FIFO at the path (a file whose reader waits for a writer that never comes).</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
