using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>
/// On a model's root: its fine parts are drawn near the eye, and past <see cref="FarDistance"/> a coarse stand-in
/// of the same outline and colours instead. On software GL one thread shades every vertex, and a far vehicle of a
/// few dozen pixels looks the same in a tenth of them. Parts in neither list are drawn at every distance.
/// </summary>
public sealed class DetailLevels : Component
{
    /// <summary>
    /// From this far (metres from the eye to the root) the coarse parts are drawn, in a 60° view 720 pixels
    /// high: a narrower or a taller view shows the model bigger and switches farther off.
    /// </summary>
    public float FarDistance { get; set; } = 50f;

    /// <summary>Drawn only nearer than <see cref="FarDistance"/>.</summary>
    public MeshRenderer[] Near { get; set; } = [];

    /// <summary>Drawn only from <see cref="FarDistance"/> on, and in top-down views.</summary>
    public MeshRenderer[] Far { get; set; } = [];

    /// <summary>Whether the view being drawn shows the coarse parts; the renderer picks it for each view.</summary>
    internal bool ShowsFar { get; private set; }

    protected internal override void OnEnable()
    {
        foreach (var r in Near)
        {
            r.Levels = this;
            r.FarPart = false;
        }
        foreach (var r in Far)
        {
            r.Levels = this;
            r.FarPart = true;
        }
        RenderSet.Join(RenderSet.For(Owner.Engine).Details, this);
    }

    protected internal override void OnDisable()
    {
        RenderSet.For(Owner.Engine).Details.Remove(this);
        // Left alone the model shows its full detail.
        ShowsFar = false;
    }

    /// <summary>Pixels a metre covers at a metre's distance in the view <see cref="FarDistance"/> is given for: 60°, 720 pixels high.</summary>
    private static readonly float ReferencePixelsPerUnit = 720f / (2f * MathF.Tan(MathF.PI / 6f));

    /// <summary>Picks the fine or the coarse parts of every model for this camera's view.</summary>
    /// <param name="viewportHeight">Pixels of the image; zero takes the reference view's.</param>
    internal static void Choose(Camera camera, List<DetailLevels> all, float viewportHeight = 0f)
    {
        var eye = camera.Transform.Position;
        // How much bigger a model looks here than in the reference view, at the same distance.
        float zoom = viewportHeight > 0 && !camera.Orthographic ? RenderQueue.PixelsPerUnit(camera, viewportHeight) / ReferencePixelsPerUnit : 1f;
        foreach (var levels in all)
        {
            float reach = levels.FarDistance * zoom;
            // From straight above a vehicle is a few pixels of the map: the coarse parts do there.
            levels.ShowsFar = camera.Orthographic || Vector3.DistanceSquared(levels.Transform.Position, eye) >= reach * reach;
        }
    }
}
