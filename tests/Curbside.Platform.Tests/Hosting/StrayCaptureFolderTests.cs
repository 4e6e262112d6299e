/*
 * Checks that StrayCaptureFolder.OpenWindowFrom runs its callback with a scratch folder as the
 * working folder and restores the former one afterwards, whether the callback returns or throws.
 * On success the scratch folder lives until the returned object is disposed; on failure it is gone
 * at once.
 */
using Curbside.Platform.Hosting;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Hosting;

// The working folder is the process's: these run with the other tests that open windows, not beside them.
[Collection(NativeDeviceCollection.Name)]
public class StrayCaptureFolderTests
{
    [Fact]
    public void WhatTheWindowLibraryWritesBesideItselfLandsInTheScratchFolderAndGoesWithIt()
    {
        string working = Directory.GetCurrentDirectory();
        string? seenDuringOpen = null;
        var captures = StrayCaptureFolder.OpenWindowFrom(() =>
        {
            seenDuringOpen = Directory.GetCurrentDirectory();
            // The relative name is resolved against the working folder of the moment, as it would
            // be for a library writing beside itself.
            File.WriteAllText("screenshot000.png", "stray");
        });

        Assert.Equal(working, Directory.GetCurrentDirectory());
        Assert.NotNull(captures.Path);
        Assert.Equal(captures.Path, seenDuringOpen);
        Assert.False(File.Exists(Path.Combine(working, "screenshot000.png")));
        Assert.True(File.Exists(Path.Combine(captures.Path!, "screenshot000.png")));

        captures.Dispose();
        // A second Dispose must do no harm, and Path stays readable afterwards.
        captures.Dispose();
        Assert.False(Directory.Exists(captures.Path));
    }

    [Fact]
    public void AWindowThatFailsToOpenPutsTheWorkingFolderBackAndLeavesNoScratchFolder()
    {
        string working = Directory.GetCurrentDirectory();
        string? scratch = null;
        Assert.Throws<InvalidOperationException>(() => StrayCaptureFolder.OpenWindowFrom(() =>
        {
            scratch = Directory.GetCurrentDirectory();
            throw new InvalidOperationException("no display");
        }));
        Assert.Equal(working, Directory.GetCurrentDirectory());
        Assert.NotEqual(working, scratch);
        Assert.False(Directory.Exists(scratch));
    }
}
