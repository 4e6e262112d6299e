using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>A perspective view; the enabled camera of the highest depth draws the screen.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public int Depth { get; set; }
    public Rgba Background { get; set; } = Rgba.Hex("#87BFE8");

    /// <summary>The camera that draws the screen, or none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in World.FindObjectsOfType<Camera>())
            {
                if (best == null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }
}
