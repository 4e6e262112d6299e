using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>Which level of detail of its model a renderer belongs to.</summary>
internal enum DetailPart
{
    /// <summary>Drawn at every distance.</summary>
    Always,
    Near,
    Far,
}

/// <summary>
/// On a model's root: its fine parts are drawn near the eye, and past <see cref="FarDistance"/> a coarse stand-in
/// of the same outline and colours instead. On software GL one thread shades every vertex, and a far vehicle of a
/// few dozen pixels looks the same in a tenth of them. Parts in neither list are drawn at every distance. With a
/// <see cref="Radius"/>, a view that misses the model's sphere skips all its parts at once instead of placing
/// each one to cull it.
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

    /// <summary>How far from the root the model reaches at most, in any pose; zero culls its parts one by one.</summary>
    public float Radius { get; set; }

    /// <summary>Whether the view being drawn shows the coarse parts; the renderer picks it for each view.</summary>
    internal bool ShowsFar { get; private set; }

    /// <summary>Whether the view being drawn misses the whole model.</summary>
    internal bool OutOfView { get; private set; }

    /// <summary>Pixels a metre covers at a metre's distance in the view <see cref="FarDistance"/> is given for: 60°, 720 pixels high.</summary>
    private static readonly float ReferencePixelsPerUnit = 720f / (2f * MathF.Tan(MathF.PI / 6f));

    protected internal override void OnEnable()
    {
        foreach (var r in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Levels = this;
            r.Part = DetailPart.Always;
        }
        foreach (var r in Near)
        {
            r.Levels = this;
            r.Part = DetailPart.Near;
        }
        foreach (var r in Far)
        {
            r.Levels = this;
            r.Part = DetailPart.Far;
        }
        RenderSet.Join(RenderSet.For(Owner.Engine).Details, this);
    }

    protected internal override void OnDisable()
    {
        RenderSet.For(Owner.Engine).Details.Remove(this);
        // Left alone the model shows its full detail, culled part by part.
        ShowsFar = false;
        OutOfView = false;
    }

    /// <summary>Picks the fine or the coarse parts of every model for this camera's view, and the models it misses.</summary>
    /// <param name="viewportHeight">Pixels of the image; zero takes the reference view's.</param>
    /// <param name="aspect">The view's width over its height; zero culls no model whole.</param>
    /// <param name="maxDistance">Models wholly farther off are missed (they would be lost in the fog).</param>
    internal static void Choose(Camera camera, List<DetailLevels> all, float viewportHeight = 0f, float aspect = 0f, float maxDistance = float.PositiveInfinity)
    {
        var eye = camera.Transform.Position;
        // How much bigger a model looks here than in the reference view, at the same distance.
        float zoom = viewportHeight > 0 && !camera.Orthographic ? RenderQueue.PixelsPerUnit(camera, viewportHeight) / ReferencePixelsPerUnit : 1f;
        bool cull = aspect > 0;
        var frustum = cull ? new Frustum(camera.ViewMatrix * Frustum.GlProjection(camera, aspect)) : default;
        foreach (var levels in all)
        {
            var world = levels.Transform.LocalToWorld;
            var at = world.Translation;
            float distance = Vector3.Distance(at, eye);
            // From straight above a vehicle is a few pixels of the map: the coarse parts do there.
            levels.ShowsFar = camera.Orthographic || distance >= levels.FarDistance * zoom;
            // The sphere grows with the model's scale (its longest axis).
            float radius = levels.Radius * RenderQueue.BoundingRadius(world) / MeshRenderer.UnitRadius;
            levels.OutOfView = cull && radius > 0
                && (!frustum.Intersects(at, radius) || (!camera.Orthographic && distance - radius > maxDistance));
        }
    }
}
