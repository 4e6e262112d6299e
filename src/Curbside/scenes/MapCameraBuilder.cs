using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Scenes;

/// <summary>
/// The top-down map camera, drawn into a texture every few frames over a cached picture of the still city,
/// and the round minimap showing it.
/// </summary>
public static class MapCameraBuilder
{
    /// <summary>The arrow at the minimap's centre that marks the player.</summary>
    public static readonly Rgba PlayerArrow = Rgba.Hex("#FF5A3C");

    /// <param name="ground">The corners (x and z) of the still city the map's picture covers; none: all of it.</param>
    public static (Camera Camera, MinimapView View) Build(float orthographicSize, float far, int refreshInterval, bool night, Vector2? size = null,
        (Vector2 Min, Vector2 Max)? ground = null, MinimapContent? content = null)
    {
        content ??= MinimapContent.Load();
        int side = Math.Clamp(content.textureSide, 16, 2048);
        var mapObject = new SceneObject("mapCamera");
        var camera = mapObject.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = orthographicSize,
            Near = 1f,
            Far = far,
            TargetTexture = new RenderTexture(side, side),
            RefreshInterval = refreshInterval,
            CullingMask = Layers.Everything,
            DrawSky = false,
            Background = night ? Rgba.Hex("#2D4A2B") : ModelPalette.Grass,
            StaticPicture = Picture(content, side, orthographicSize, ground),
        });
        var view = new MinimapView { Source = camera, Round = true, MarkerColor = PlayerArrow };
        if (size is { } s)
        {
            view.Size = s;
        }
        new SceneObject("Minimap").AddComponent(view);
        return (camera, view);
    }

    /// <summary>The picture at the content's sharpness for a map of that texture side showing that many metres.</summary>
    private static StaticPicture? Picture(MinimapContent content, int side, float orthographicSize, (Vector2 Min, Vector2 Max)? ground)
    {
        int layers = content.PictureLayerMask();
        if (content.pictureSharpness <= 0f || layers == 0)
        {
            return null;
        }
        return new StaticPicture
        {
            LayerMask = layers,
            TexelsPerMetre = content.pictureSharpness * side / (2f * MathF.Max(orthographicSize, 1f)),
            MaxSide = Math.Clamp(content.pictureMaxSide, 64, 4096),
            Min = ground?.Min ?? Vector2.Zero,
            Max = ground?.Max ?? Vector2.Zero,
        };
    }
}
