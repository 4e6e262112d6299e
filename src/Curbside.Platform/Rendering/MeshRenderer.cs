using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>Draws one unit shape with a material, scaled and placed by the transform.</summary>
public class MeshRenderer : Component
{
    private static readonly Material Fallback = new(Rgba.White);

    public Shape Shape { get; set; } = Shape.Box;
    public Material? Material { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Never moves: the renderer bakes it into a GPU buffer of its part of the world once, instead of placing
    /// its vertices every frame. Showing, hiding, recolouring or enabling it rebuilds the buffers; moving it
    /// does not show until then.
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value)
            {
                return;
            }
            if (SetIndex < 0)
            {
                _static = value;
                return;
            }
            var set = RenderSet.For(Owner.Engine);
            set.Leave(this);
            _static = value;
            set.Join(this);
        }
    }

    private bool _static;

    /// <summary>Marks every renderer under the object, hidden ones too, as <see cref="Static"/>.</summary>
    public static void MarkStatic(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Static = true;
        }
    }

    /// <summary>The material drawn: the one set, else a plain white one.</summary>
    public Material DrawMaterial => Material ?? Fallback;

    internal virtual Rgba DrawColor => DrawMaterial.Color;

    internal int SetIndex { get; set; } = -1;

    /// <summary>The detail levels of the model this renderer is a part of, if any, and which of them it is in.</summary>
    internal DetailLevels? Levels { get; set; }
    internal DetailPart Part { get; set; }

    /// <summary>Whether the view being drawn leaves it out: it misses the whole model, or draws the model's other level.</summary>
    internal bool OutOfDetail => Levels != null
        && (Levels.OutOfView || (Part != DetailPart.Always && Levels.ShowsFar != (Part == DetailPart.Far)));

    protected internal override void OnEnable() => RenderSet.For(Owner.Engine).Join(this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Leave(this);

    /// <summary>Radius of the sphere around the unit shape, before scaling.</summary>
    internal const float UnitRadius = 0.87f;
}
