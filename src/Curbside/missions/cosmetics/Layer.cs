using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Missions.Cosmetics;

/// <summary>Puts its object on the layer named "Line", which only the map camera draws.</summary>
public sealed class Layer : Component
{
    protected override void OnEnable() => Owner.Layer = Layers.Line;
}
