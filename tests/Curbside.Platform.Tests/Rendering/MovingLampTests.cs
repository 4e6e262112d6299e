using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

/// <summary>Moving meshes at night take only the lamps that reach them, in a real window; skipped without a display.</summary>
[Collection(NativeDeviceCollection.Name)]
public class MovingLampTests
{
    /// <summary>
    /// A wide grey moving slab seen from straight above, a lamp low over its west edge whose light does not
    /// reach the slab's centre: the slab is drawn lit where the lamp reaches and as without it where it does
    /// not, and a second slab far from the lamp, drawn in the same run, is not lit at all.
    /// </summary>
    [WindowedFact]
    public void A_lamp_that_reaches_the_edge_of_a_moving_mesh_lights_it_there()
    {
        using var t = new TestEngine();
        new SceneObject("Lighting").AddComponent<SceneLighting>().ApplyNight();
        var grey = new Material(Rgba.Hex("#808080"));
        Slab(new Vector3(0, 0, 0), grey);
        Slab(new Vector3(0, 0, 30), grey);
        var lampObject = new SceneObject("Lamp");
        lampObject.Transform.Position = new Vector3(-9f, 1.5f, 0);
        var lamp = lampObject.AddComponent(new PointLight { Range = 5f, Intensity = 2f });
        var eye = new SceneObject("Camera");
        eye.Transform.SetPositionAndRotation(new Vector3(0, 60, 15), MathUtil.FromEulerDegrees(-90f, 0, 0));
        eye.AddComponent(new Camera { Orthographic = true, OrthographicSize = 30f, Near = 1f, Far = 200f, DrawSky = false });
        using var host = new DesktopHost(t.Engine, "moving lamp test", inputSettingsPath: null);

        var lit = ScreenCapture.Take(host, 3, out int width, out int height);
        lamp.Intensity = 0f;
        var dark = ScreenCapture.Take(host, 3, out _, out _);

        // World x runs left to right and z top to bottom on screen, 12 pixels a metre on a 720-pixel screen.
        float perMetre = height / 60f;
        Rgba At(Rgba[] screen, float x, float z) =>
            screen[(int)(height / 2f + (z - 15f) * perMetre) * width + (int)(width / 2f + x * perMetre)];
        Assert.True(Brightness(At(lit, -9f, 0)) > Brightness(At(dark, -9f, 0)) + 30, $"under the lamp: {At(lit, -9f, 0)} against {At(dark, -9f, 0)}");
        Assert.True(Near(At(lit, 0, 0), At(dark, 0, 0)), $"the slab's centre: {At(lit, 0, 0)} against {At(dark, 0, 0)}");
        Assert.True(Near(At(lit, -9f, 30f), At(dark, -9f, 30f)), $"the far slab: {At(lit, -9f, 30f)} against {At(dark, -9f, 30f)}");
    }

    private static void Slab(Vector3 position, Material material)
    {
        var obj = new SceneObject("Slab");
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(20f, 0.2f, 8f);
        obj.AddComponent(new MeshRenderer { Material = material });
    }

    private static int Brightness(Rgba c) => c.R + c.G + c.B;

    private static bool Near(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 6;
}
