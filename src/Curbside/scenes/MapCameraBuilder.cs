using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Scenes;

/// <summary>The top-down map camera, drawn into a texture every few frames, and the round minimap showing it.</summary>
public static class MapCameraBuilder
{
    /// <summary>The arrow at the minimap's centre that marks the player.</summary>
    public static readonly Rgba PlayerArrow = Rgba.Hex("#FF5A3C");

    public static (Camera Camera, MinimapView View) Build(float orthographicSize, float far, int refreshInterval, bool night, Vector2? size = null)
    {
        var mapObject = new SceneObject("mapCamera");
        var camera = mapObject.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = orthographicSize,
            Near = 1f,
            Far = far,
            TargetTexture = new RenderTexture(256, 256),
            RefreshInterval = refreshInterval,
            CullingMask = Layers.Everything,
            DrawSky = false,
            Background = night ? Rgba.Hex("#2D4A2B") : ModelPalette.Grass,
        });
        var view = new MinimapView { Source = camera, Round = true, MarkerColor = PlayerArrow };
        if (size is { } s)
        {
            view.Size = s;
        }
        new SceneObject("Minimap").AddComponent(view);
        return (camera, view);
    }
}
