using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Software GL compiles a program for the state it draws with on its first draw, not at link time: a few
/// milliseconds for each lit program, tens for the ones a night city first uses on its entry frame. While a
/// scene is built behind its load bar, this draws each lit program the scene will use and nothing has drawn
/// with yet, once, with a triangle that lands outside the view, so the entry frame finds them compiled.
/// </summary>
internal sealed class ProgramWarmUp : IDisposable
{
    private static readonly int Patterns = Enum.GetValues<SurfacePattern>().Length;

    // Every corner lands outside the clip volume: nothing reaches the screen, but the program is readied.
    private static readonly Matrix4x4 OutOfView = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2, 0, 1);

    private readonly BatchBuffer _triangle = new(3);

    /// <summary>How many programs were drawn ahead of the scenes that use them.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Draws the programs the scene being built will use that were never drawn, for at most
    /// <paramref name="budget"/> (at least one a call). Call between frames' views, on the screen's target,
    /// which the views share the program's compiled state with. The lamp map's programs wait for its map.
    /// </summary>
    public void Draw(LitPrograms programs, UpcomingStatics upcoming, TimeSpan budget)
    {
        var lighting = upcoming.Lighting;
        if (lighting == null)
        {
            return;
        }
        bool glow = lighting.WindowGlow > 0f;
        bool lamps = lighting.PointLightStrength > 0f && upcoming.HasLamps;
        var map = lamps ? upcoming.ReadyLampMap : null;
        var (all, lit, staticLit) = upcoming.Patterns;
        long end = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        bool begun = false;
        for (int p = 0; p < Patterns; p++)
        {
            int bit = 1 << p;
            var pattern = (SurfacePattern)p;
            if ((all & bit) != 0 && !Warm(programs.For(pattern, LampLight.None, glow), null, ref begun, end))
            {
                break;
            }
            if (lamps && (lit & bit) != 0 && !Warm(programs.For(pattern, LampLight.Near, glow), null, ref begun, end))
            {
                break;
            }
            if (map != null && (staticLit & bit) != 0 && !Warm(programs.For(pattern, LampLight.Mapped, glow), map, ref begun, end))
            {
                break;
            }
        }
        if (begun)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>Draws with the program unless it was drawn already; false once the time is up.</summary>
    private bool Warm(LitShader program, LampMap? map, ref bool begun, long end)
    {
        if (program.Drawn)
        {
            return true;
        }
        if (begun && Stopwatch.GetTimestamp() > end)
        {
            return false;
        }
        if (!begun)
        {
            // The state the views draw the world with.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            begun = true;
        }
        program.Begin(OutOfView);
        if (map != null)
        {
            Rlgl.ActiveTextureSlot(LitShader.LampMapSlot);
            Rlgl.EnableTexture(map.TextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        if (Rlgl.EnableVertexArray(_triangle.VaoId))
        {
            Rlgl.DrawVertexArray(0, 3);
        }
        if (map != null)
        {
            Rlgl.ActiveTextureSlot(LitShader.LampMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Draws++;
        return true;
    }

    public void Dispose() => _triangle.Dispose();
}
