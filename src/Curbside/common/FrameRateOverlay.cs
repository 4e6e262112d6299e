using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Scenes.Frontend;
using Curbside.State;

namespace Curbside.Common;

/// <summary>The frame-rate line at the top of every scene, shown while the settings' frame-rate display is on.</summary>
public sealed class FrameRateOverlay : Component
{
    /// <summary>Above the game's canvases, under the toast.</summary>
    public const int SortOrder = 19_000;

    public required SceneObject Strip { get; init; }

    protected override void Start()
    {
        SettingHandler.SettingsChanged += Follow;
        Follow();
    }

    protected override void OnDestroy() => SettingHandler.SettingsChanged -= Follow;

    private void Follow() => Strip.SetActive(SettingHandler.Instance.ShowFrameRate);

    /// <summary>A canvas that survives scene loads, with a dark strip holding the live frame figures.</summary>
    public static FrameRateOverlay Create()
    {
        var canvas = UiFactory.CreateCanvas("FrameRateOverlay", SortOrder);
        var strip = UiFactory.CreatePanel(canvas.Transform, "FrameRateStrip", UiPalette.Header.WithAlpha(0.75f), 6f);
        strip.RaycastTarget = false;
        strip.RectTransform.Place(Anchor.Top, new Vector2(0, 2), new Vector2(520, 24), pivot: new Vector2(0.5f, 0));
        var label = UiFactory.CreateLabel(strip.Transform, "FrameRateLine", "", 16, UiPalette.Text);
        label.RectTransform.Stretch(8, 0, 8, 0);
        label.ShrinkToFit = true;
        label.Owner.AddComponent(new FrameRateText { Label = label });
        World.KeepAcrossLoads(canvas.Owner);
        return canvas.Owner.AddComponent(new FrameRateOverlay { Strip = strip.Owner });
    }
}
