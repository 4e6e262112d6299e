using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Paints the sky's gradient behind the opaque world: drawn after it at the far end of the depth range, so
/// software GL shades only the pixels the world left empty, with a program that reads no texture.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform vec2 viewSize;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            vec2 ndc = vertexPosition.xy / viewSize * 2.0 - 1.0;
            gl_Position = vec4(ndc.x, -ndc.y, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader;
    private readonly int _viewSize;

    public SkyPainter()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _viewSize = Raylib.GetShaderLocation(_shader, "viewSize");
    }

    /// <summary>Top to horizon over a view of that size; call inside the 3D pass, after the opaque meshes.</summary>
    public void Paint(int width, int height, Rgba top, Rgba horizon)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.SetShaderValue(_shader, _viewSize, new System.Numerics.Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(top.R, top.G, top.B, top.A), new Color(horizon.R, horizon.G, horizon.B, horizon.A));
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
