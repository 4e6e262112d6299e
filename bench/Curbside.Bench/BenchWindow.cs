using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Raylib_cs;

namespace Curbside.Bench;

/// <summary>
/// An uncapped window for measuring draw cost: the game's renderer frame by frame, or the same shapes
/// drawn by a bare loop of plain mesh calls. Needs a display.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    private WorldRenderer? _renderer;
    private UiRenderer? _ui;

    public BenchWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the desktop host opens its window, without the frame cap.
        Raylib.InitWindow(width, height, "render bench");
        Raylib.SetTargetFPS(0);
        _renderer = NewRenderer();
        _ui = new UiRenderer();
    }

    /// <summary>Whether the game's renderer keeps the static city in GPU buffers.</summary>
    public bool BakeStatic
    {
        set => _renderer!.BakeStatic = value;
    }

    public int StaticBuildCount => _renderer?.StaticBuildCount ?? 0;
    public int LampMapBuildCount => _renderer?.LampMapBuildCount ?? 0;
    public int StaticPictureBuildCount => _renderer?.StaticPictureBuildCount ?? 0;

    /// <summary>A fresh renderer, for the next scene.</summary>
    public void Reset()
    {
        _renderer?.Dispose();
        _renderer = NewRenderer();
    }

    // The static buffers built whole on the first frame, so the frames measured all draw from them.
    private static WorldRenderer NewRenderer() => new() { StaticBuildSlice = TimeSpan.FromHours(1) };

    public int LastDrawCount => _renderer?.LastDrawCount ?? 0;
    public int LastBatchCount => _renderer?.LastBatchCount ?? 0;
    public int LastVertexCount => _renderer?.LastVertexCount ?? 0;

    /// <summary>One frame of the game's renderer and interface, as the desktop host draws it.</summary>
    public void GameFrame(Engine engine)
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(engine);
        _ui!.Draw(engine);
        Raylib.EndDrawing();
    }

    /// <summary>Whether the interface draws its shapes and steady text from the mask atlas.</summary>
    public bool UseMasks
    {
        set => _ui!.UseMasks = value;
    }

    /// <summary>The interface's counts of the last frame drawn with it.</summary>
    public UiDrawCounts InterfaceCounts => _ui?.LastCounts ?? default;

    /// <summary>
    /// One frame of the game's renderer, then its interface, reading the main thread's CPU clock at the seam and
    /// after the interface's vertices have gone to the graphics library; without the interface when told.
    /// Returns the interface's milliseconds of main-thread CPU.
    /// </summary>
    public double GameFrameTimingInterface(Engine engine, bool drawInterface, Func<double> threadClock)
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        double start = threadClock();
        if (drawInterface)
        {
            _ui!.Draw(engine);
            Rlgl.DrawRenderBatchActive();
        }
        double spent = threadClock() - start;
        Raylib.EndDrawing();
        return spent;
    }

    /// <summary>
    /// Draws the frame as it stands (no step) with the interface's rounded shapes tessellated and text glyph by glyph,
    /// then from the mask atlas, and saves both pictures.
    /// </summary>
    public void CaptureBothWays(Engine engine, string tessellatedPath, string maskedPath)
    {
        _ui!.UseMasks = false;
        Capture(engine, tessellatedPath);
        _ui.UseMasks = true;
        // A shape or text gets its mask once it has stayed a few frames.
        for (int i = 0; i <= MaskAtlas.SteadyFrames; i++)
        {
            GameFrame(engine);
        }
        Capture(engine, maskedPath);
    }

    /// <summary>Draws the frame as it stands (no step) and saves it.</summary>
    public void Capture(Engine engine, string path)
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(engine);
        _ui!.Draw(engine);
        Platform.Hosting.DesktopHost.SaveScreenshot(path);
        Raylib.EndDrawing();
    }

    /// <summary>One frame of the plain loop's world under the game's own interface.</summary>
    public void PlainFrame(Engine engine, PlainCityLoop loop)
    {
        Raylib.BeginDrawing();
        loop.Draw();
        _ui!.Draw(engine);
        Raylib.EndDrawing();
    }

    /// <summary>A frame that only clears the screen: the floor set by presenting the image.</summary>
    public static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }

    public BareShapeLoop CreateBareLoop(List<MeshRenderer> renderers, Camera main, Camera map, MinimapView view) =>
        new(renderers, main, map, view);

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        _ui?.Dispose();
        _ui = null;
        Raylib.CloseWindow();
    }
}
