using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Missions.Cosmetics;

/// <summary>Puts its object on the "Line" layer, which only the map camera draws.</summary>
public sealed class Layer : Component
{
    public const string LineLayer = "Line";

    protected override void OnEnable() => Owner.Layer = Layers.NameToLayer(LineLayer);
}
