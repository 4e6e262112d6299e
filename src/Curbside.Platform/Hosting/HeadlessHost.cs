using Curbside.Platform.Core;
using Curbside.Platform.Diagnostics;

namespace Curbside.Platform.Hosting;

/// <summary>Steps the frame loop with a fixed frame time and no window, for tests and tools.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }
    public float FrameTime { get; set; }

    /// <summary>When set, every frame's real time and allocations are recorded there, as a window records them.</summary>
    public FrameStats? Stats { get; init; }

    public void StepFrame()
    {
        if (Stats == null)
        {
            Engine.Step(FrameTime);
            return;
        }
        Stats.BeginFrame(Engine.Scenes.ActiveSceneName);
        Engine.Step(FrameTime);
        Stats.EndFrame();
    }

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            StepFrame();
        }
    }

    /// <summary>Steps for that many seconds of real (unscaled) frame time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds or the bound of real frame time runs out.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        // The condition reads this engine's world, whichever engine the caller made last.
        using var current = Engine.MakeCurrent();
        double elapsed = 0;
        while (!condition())
        {
            if (elapsed >= maxSeconds || Engine.App.QuitRequested)
            {
                return false;
            }
            StepFrame();
            elapsed += FrameTime;
        }
        return true;
    }

    /// <summary>Runs until the application quits or the frame budget is spent; returns frames run.</summary>
    public long Run(long? maxFrames)
    {
        using var current = Engine.MakeCurrent();
        long frames = 0;
        while (!Engine.App.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            StepFrame();
            frames++;
        }
        return frames;
    }

    public void Dispose() => Engine.Dispose();
}
