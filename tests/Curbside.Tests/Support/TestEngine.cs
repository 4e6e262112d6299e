using Curbside.Platform.Core;
using Curbside.Platform.Hosting;

namespace Curbside.Tests.Support;

/// <summary>A bare headless engine (no launch, no scenes) over a temporary data folder, removed afterwards.</summary>
public sealed class TestEngine : IDisposable
{
    private readonly TempFolder _folder = new("curbside-engine-");

    public TestEngine(int seed = 1)
    {
        Engine = new Engine(new EngineOptions { DataDirectory = _folder.Path, Headless = true, Seed = seed });
        Engine.Log.Output = TextWriter.Null;
        Host = new HeadlessHost(Engine);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        try
        {
            Engine.Dispose();
        }
        finally
        {
            _folder.Dispose();
        }
    }
}
