using Curbside.Platform.Core;
using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>Draws the screen-space interface over the 3D scene. Reads state only.</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<ScreenText> _texts = new();

    public void Draw(Engine engine)
    {
        float scale = Math.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f);
        _texts.Clear();
        World.FindObjectsOfType(_texts);
        foreach (var text in _texts)
        {
            int size = (int)(text.Size * scale);
            int width = Raylib.MeasureText(text.Text, size);
            var p = text.Position * scale;
            int x = text.Centered ? (int)p.X - width / 2 : (int)p.X;
            Raylib.DrawText(text.Text, x + 2, (int)p.Y + 2, size, new Color(0, 0, 0, 160));
            var c = text.Color;
            Raylib.DrawText(text.Text, x, (int)p.Y, size, new Color(c.R, c.G, c.B, c.A));
        }
    }

    public void Dispose()
    {
    }
}
