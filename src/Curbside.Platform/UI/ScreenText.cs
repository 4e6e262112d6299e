/*
 * Holds one line's text and look, and keeps itself in the ScreenTexts list of its engine's
 * UiSystem while enabled; it draws nothing itself.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>A line of text on the screen, placed in the 1280×720 reference space.</summary>
public sealed class ScreenText : Component
{
    public string Text { get; set; } = "";
    public Vector2 Position { get; set; }
    public float Size { get; set; } = 32f;
    public Rgba Color { get; set; } = Rgba.White;
    public bool Centered { get; set; }

    protected internal override void OnEnable()
    {
        var ui = UiSystem.For(Owner.Engine);
        if (!ui.ScreenTexts.Contains(this))
        {
            ui.ScreenTexts.Add(this);
        }
    }

    /// <summary>
    /// A missing UiSystem is passed over, since there is then no list to leave.
    /// </summary>
    protected internal override void OnDisable() => Owner.Engine.GetSystem<UiSystem>()?.ScreenTexts.Remove(this);
}
