/*
 * Gives a test its own Engine and HeadlessHost over a uniquely named temporary folder, so no saved
 * data passes between tests.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;

namespace Curbside.Platform.Tests.Support;

/// <summary>A headless engine over a fresh temporary data folder, removed afterwards.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int? seed = 1)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "curbside-test-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new EngineOptions { DataDirectory = DataDirectory, Seed = seed, Headless = true });
        Engine.Log.Output = TextWriter.Null;
        // Component exceptions reach the test itself; a test of error reporting must turn this off
        // first.
        Engine.RethrowComponentErrors = true;
        Host = new HeadlessHost(Engine);
    }

    public string DataDirectory { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        // The engine is disposed before its folder is deleted, and the folder goes even if that
        // throws.
        try
        {
            Engine.Dispose();
        }
        finally
        {
            if (Directory.Exists(DataDirectory))
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
        }
    }
}
