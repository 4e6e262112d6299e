using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>
/// A view of the scene. Without a target texture it can draw the screen: the enabled one of the highest depth
/// does. With a target texture it draws into that texture (the minimap), every few frames.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public int Depth { get; set; }
    public Rgba Background { get; set; } = Rgba.Hex("#87BFE8");
    /// <summary>A top-down map view: parallel projection, <see cref="OrthographicSize"/> metres from centre to top.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 40f;
    /// <summary>The layers drawn, one bit per layer; by default all but "Line".</summary>
    public int CullingMask { get; set; } = Layers.DefaultViewMask;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>For a texture camera: redraw every this many frames (the map need not refresh every frame).</summary>
    public int RefreshInterval { get; set; } = 1;
    /// <summary>
    /// For a texture camera looking straight down: draw the static meshes from a picture made once, and
    /// only what moves each refresh. None draws everything each refresh.
    /// </summary>
    public StaticPicture? StaticPicture { get; set; }
    /// <summary>Draw the sky and fog of the scene lighting, or just the flat background.</summary>
    public bool DrawSky { get; set; } = true;

    /// <summary>Meshes whose bounding sphere covers fewer pixels of radius than this are not drawn.</summary>
    public float MinScreenSize { get; set; } = 1.5f;

    /// <summary>Sets the mask to exactly the named layers.</summary>
    public void SetCullingMask(params string[] layerNames) => CullingMask = Layers.GetMask(layerNames);

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnable() => RenderSet.Join(RenderSet.For(Owner.Engine).Cameras, this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Cameras.Remove(this);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (Orthographic)
        {
            return Matrix4x4.CreateOrthographic(OrthographicSize * 2f * aspect, OrthographicSize * 2f, Near, Far);
        }
        return Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, Near, Far);
    }

    /// <summary>The camera that draws the screen, or none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderSet.For(Engine.Current).Cameras)
            {
                if (c.TargetTexture == null && (best == null || c.Depth > best.Depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }
}
