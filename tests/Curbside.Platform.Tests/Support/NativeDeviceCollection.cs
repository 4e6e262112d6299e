namespace Curbside.Platform.Tests.Support;

/// <summary>
/// Tests that open the process's one Raylib window or sound device in the test process itself: they run
/// one at a time, apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeDeviceCollection
{
    public const string Name = "Native window and sound device";
}
