using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Hosting;
using Curbside.Platform.Rendering;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Rendering;

/// <summary>The top-down picture of the static meshes a map camera draws from, in a real window; skipped without a display.</summary>
[Collection(NativeDeviceCollection.Name)]
public class StaticPictureTests
{
    private static readonly Rgba Ground = Rgba.Hex("#303030"), Road = Rgba.Hex("#F0F0F0"), Car = Rgba.Hex("#E01010");

    /// <summary>
    /// A 40 m square map, shown unscaled at the top left of the screen (256 pixels a side): a grey ground,
    /// a white road along z at x = 10, a red moving car at (-10, -10).
    /// </summary>
    private sealed class MapScene
    {
        public required Camera Map { get; init; }
        public required MeshRenderer RoadMesh { get; init; }
        public required MeshRenderer CarMesh { get; init; }

        public static MapScene Build(float yaw)
        {
            Box("Ground", new Vector3(0, -0.05f, 0), new Vector3(80, 0.1f, 80), Ground, still: true);
            var road = Box("Road", new Vector3(10, 0.05f, 0), new Vector3(4, 0.1f, 80), Road, still: true);
            var car = Box("Car", new Vector3(-10, 0.5f, -10), new Vector3(4, 1, 4), Car, still: false);
            var eye = new SceneObject("Map camera");
            eye.Transform.SetPositionAndRotation(new Vector3(0, 50, 0), MathUtil.FromEulerDegrees(-90f, yaw, 0));
            var map = eye.AddComponent(new Camera
            {
                Orthographic = true,
                OrthographicSize = 20f,
                Near = 1f,
                Far = 100f,
                TargetTexture = new RenderTexture(128, 128),
                CullingMask = Layers.Everything,
                DrawSky = false,
                Background = Rgba.Hex("#00FF00"),
                StaticPicture = new StaticPicture { TexelsPerMetre = 8f },
            });
            new SceneObject("Map").AddComponent(new MinimapView
            {
                Source = map,
                Round = false,
                BorderWidth = 0f,
                Anchor = Vector2.Zero,
                Pivot = Vector2.Zero,
                Offset = Vector2.Zero,
                Size = new Vector2(256, 256),
            });
            return new MapScene { Map = map, RoadMesh = road, CarMesh = car };
        }

        private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Rgba color, bool still)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = position;
            obj.Transform.LocalScale = size;
            var renderer = obj.AddComponent(new MeshRenderer { Material = new Material(color) { Unlit = true } });
            renderer.Static = still;
            return renderer;
        }
    }

    [WindowedFact]
    public void The_picture_is_made_once_for_a_steady_scene_and_again_when_the_static_meshes_or_the_light_change()
    {
        using var t = new TestEngine();
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        var scene = MapScene.Build(yaw: 0f);
        using var host = new DesktopHost(t.Engine, "static picture test", inputSettingsPath: null);
        var world = host.World!;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                scene.CarMesh.Transform.Position += new Vector3(0.2f, 0, 0);
                scene.Map.Transform.Position += new Vector3(0, 0, -0.2f);
                host.Run(1, null);
            }
        }

        // The buffers and then the picture are made a share of each frame: on a busy machine that takes more
        // frames, so each step runs until the picture is made, and then a few more to see it is made once.
        void Settle(int pictures)
        {
            for (int i = 0; i < 100 && world.StaticPictureBuildCount < pictures; i++)
            {
                Frames(1);
            }
            Frames(5);
        }

        Settle(1);
        Assert.Equal((1, 1), (world.StaticBuildCount, world.StaticPictureBuildCount));

        scene.RoadMesh.Material = new Material(Rgba.Hex("#FFD000")) { Unlit = true };
        Settle(2);
        Assert.Equal((2, 2), (world.StaticBuildCount, world.StaticPictureBuildCount));

        lighting.ApplyNight();
        Settle(3);
        Assert.Equal((2, 3), (world.StaticBuildCount, world.StaticPictureBuildCount));

        // Without a picture asked for, the camera draws the static meshes itself and none is made.
        scene.Map.StaticPicture = null;
        Frames(5);
        Assert.Equal(3, world.StaticPictureBuildCount);
    }

    /// <summary>
    /// The map drawn from the picture against the same map drawn straight, over a grid of its pixels: the
    /// road and the ground from the picture, and the moving car drawn on top of it, where the straight map has
    /// them, straight and turned.
    /// </summary>
    [WindowedTheory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void A_road_in_the_picture_shows_on_the_map_where_the_map_drawn_straight_has_it(float yaw)
    {
        using var t = new TestEngine();
        new SceneObject("Lighting").AddComponent<SceneLighting>();
        var scene = MapScene.Build(yaw);
        var picture = scene.Map.StaticPicture;
        using var host = new DesktopHost(t.Engine, "static picture test", inputSettingsPath: null);

        // The static buffers and then the picture are built a slice a frame.
        for (int i = 0; i < 100 && host.World!.StaticPictureBuildCount == 0; i++)
        {
            host.Run(1, null);
        }
        var pictured = Screen(host);
        Assert.Equal(1, host.World!.StaticPictureBuildCount);
        scene.Map.StaticPicture = null;
        var straight = Screen(host);

        if (yaw == 0f)
        {
            // North up, east right, 6.4 pixels a metre: the road at x = 10 is at column 192, the car at (64, 64).
            Assert.True(Near(pictured[192, 128], Road), $"road: {pictured[192, 128]}");
            Assert.True(Near(pictured[128, 160], Ground), $"ground: {pictured[128, 160]}");
            Assert.True(Near(pictured[64, 64], Car), $"car: {pictured[64, 64]}");
        }
        int differ = 0, road = 0;
        // Every eighth pixel: none of them within a pixel of the road's or the car's edge in the map turned north up.
        for (int y = 0; y < 256; y += 8)
        {
            for (int x = 0; x < 256; x += 8)
            {
                differ += Near(pictured[x, y], straight[x, y]) ? 0 : 1;
                road += Near(straight[x, y], Road) ? 1 : 0;
            }
        }
        Assert.True(road > 40, $"the road covers {road} of the 1024 points");
        // Only the road's and the car's edges may fall a pixel apart.
        Assert.True(differ <= 24, $"{differ} of 1024 points differ (picture {picture?.TexelsPerMetre} texels a metre)");
    }

    private static bool Near(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 24;

    /// <summary>The top-left 256 pixels of the screen after a few frames.</summary>
    private static Rgba[,] Screen(DesktopHost host)
    {
        var screen = ScreenCapture.Take(host, 3, out int width, out _);
        var pixels = new Rgba[256, 256];
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                pixels[x, y] = screen[y * width + x];
            }
        }
        return pixels;
    }
}
