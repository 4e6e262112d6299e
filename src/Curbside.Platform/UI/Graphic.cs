using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>Something the interface draws in its rectangle. Raycast targets take pointer hits.</summary>
public abstract class Graphic : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>When set, this graphic takes pointer hits and hides whatever lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose hover, press and disabled looks tint this graphic.</summary>
    internal Selectable? Tinter { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>The colour to draw now, after the look of its button's state.</summary>
    public Rgba DrawColor => Tinter == null || !Tinter.IsAlive() ? Color : Tinter.Tint(Color);
}
