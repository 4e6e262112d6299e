using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Scenes;

/// <summary>The designer's numbers for the minimap (content/minimap.json).</summary>
public sealed record MinimapContent
{
    /// <summary>Side of the map camera's texture, in texels.</summary>
    public int textureSide { get; init; } = 256;
    /// <summary>
    /// Texels of the cached picture of the still city per texel of the map's texture: above 1 so the turned
    /// map, resampled from the picture, stays as sharp as a map drawn straight into its texture.
    /// </summary>
    public float pictureSharpness { get; init; } = 2f;
    /// <summary>The picture's longest side in texels (about 4 bytes each on the GPU).</summary>
    public int pictureMaxSide { get; init; } = 2048;
    /// <summary>The layers whose still meshes the picture holds; the rest are drawn on every refresh.</summary>
    public string[] pictureLayers { get; init; } = [Layers.LayerToName(Layers.Default)];

    /// <summary>The picture's layers as a mask; a name no layer has is reported and left out.</summary>
    public int PictureLayerMask()
    {
        int mask = 0;
        foreach (string name in pictureLayers)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
            else if (Engine.HasCurrent)
            {
                Engine.Current.Log.Warn($"content/minimap.json: no layer is named '{name}'; it is left out of the map's picture.");
            }
        }
        return mask;
    }

    public static MinimapContent Load() => GameContent.Load("minimap.json", static () => new MinimapContent());
}
