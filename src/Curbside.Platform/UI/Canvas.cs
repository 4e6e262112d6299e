using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

/// <summary>
/// The root of an interface tree. Its canvas space is the reference size (1280×720) scaled to fit the
/// window: the shorter side decides the scale and the other side gains room, so anchored layouts stretch.
/// Canvases draw in ascending SortOrder, then in creation order; a later one is on top and hit first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Lets the d-pad, stick and arrow keys move a focus between this canvas's controls (menus).</summary>
    public bool Navigable { get; set; }
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            return Math.Max(0.01f, Math.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y));
        }
    }

    /// <summary>The window size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    internal Vector2 ScreenSize => Owner?.Engine.GetSystem<UiSystem>()?.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>Creation order, the tie-break between canvases of the same sort order.</summary>
    internal long Sequence { get; private set; }

    protected internal override void Awake() => Sequence = UiSystem.For(Owner.Engine).NextSequence();

    protected internal override void OnEnable() => UiSystem.For(Owner.Engine).Register(this);

    protected internal override void OnDisable() => Owner.Engine.GetSystem<UiSystem>()?.Unregister(this);
}
