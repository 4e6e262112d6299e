using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes;

/// <summary>
/// The on-screen driving buttons, built once for the ride missions and free driving alike: steering
/// bottom left, brake and gas bottom right with handbrake and nitro above them, reset, horn and camera
/// down the right edge. They sit under one object, so they show and hide as a whole. Each is named so
/// that clicks by name (and the autoplay) find it.
/// </summary>
public sealed class DrivingButtons
{
    /// <summary>Steering and pedals: held while pressed, they drive the vehicle.</summary>
    public static readonly DrivingButton[] Pedals =
        [DrivingButton.SteerLeft, DrivingButton.SteerRight, DrivingButton.Brake, DrivingButton.Throttle, DrivingButton.Handbrake];

    public required SceneObject Root { get; init; }
    public required Dictionary<DrivingButton, Button> All { get; init; }

    public Button this[DrivingButton button] => All[button];

    /// <summary>The buttons of the given kinds, marked as held, for an input source that reads them while pressed.</summary>
    public Dictionary<DrivingButton, Button> Held(params DrivingButton[] kinds)
    {
        var map = new Dictionary<DrivingButton, Button>();
        foreach (var kind in kinds)
        {
            HeldButton.Mark(All[kind]);
            map[kind] = All[kind];
        }
        return map;
    }

    /// <summary>Every button, marked as held.</summary>
    public Dictionary<DrivingButton, Button> AllHeld() => Held([.. All.Keys]);

    /// <summary>Builds the buttons under a full-screen "DrivingControls" object; names go into the lookup if one is given.</summary>
    public static DrivingButtons Build(Transform parent, Dictionary<string, Button>? names = null)
    {
        var root = UiFactory.CreateRect(parent, "DrivingControls").Stretch().Owner;
        var t = root.Transform;
        var all = new Dictionary<DrivingButton, Button>
        {
            [DrivingButton.SteerLeft] = Round(t, names, "SteerLeftButton", "", DrivingIcons.SteerLeft, Anchor.BottomLeft, new Vector2(30, -30 - ScreenLayout.BannerBand), 110),
            [DrivingButton.SteerRight] = Round(t, names, "SteerRightButton", "", DrivingIcons.SteerRight, Anchor.BottomLeft, new Vector2(160, -30 - ScreenLayout.BannerBand), 110),
            [DrivingButton.Brake] = Round(t, names, "BrakeButton", "BRAKE", null, Anchor.BottomRight, new Vector2(-380, -30 - ScreenLayout.BannerBand), 100),
            [DrivingButton.Throttle] = Round(t, names, "ThrottleButton", "GAS", null, Anchor.BottomRight, new Vector2(-266, -30 - ScreenLayout.BannerBand), 100),
            [DrivingButton.Handbrake] = Round(t, names, "HandbrakeButton", "", DrivingIcons.Handbrake, Anchor.BottomRight, new Vector2(-266, -150 - ScreenLayout.BannerBand), 70),
            [DrivingButton.Nitro] = Round(t, names, "NitroButton", "", DrivingIcons.Nitro, Anchor.BottomRight, new Vector2(-350, -150 - ScreenLayout.BannerBand), 70),
            [DrivingButton.Horn] = Round(t, names, "HornButton", "", DrivingIcons.Horn, Anchor.Right, new Vector2(-20, 30), 70),
            [DrivingButton.Respawn] = Round(t, names, "RespawnButton", "", DrivingIcons.Reset, Anchor.Right, new Vector2(-20, -60), 70),
            [DrivingButton.Camera] = Round(t, names, "CameraButton", "", DrivingIcons.Camera, Anchor.Right, new Vector2(-20, 120), 70),
        };
        return new DrivingButtons { Root = root, All = all };
    }

    private static Button Round(Transform parent, Dictionary<string, Button>? names, string name, string caption, Sprite? icon, Vector2 anchor, Vector2 at, float size)
    {
        var b = UiFactory.CreateButton(parent, name, caption, ButtonStyle.Icon, fontSize: size > 90 ? 26 : 20);
        if (icon != null)
        {
            // A drawn picture in place of a letter; it takes no hits, so the button under it does.
            var picture = UiFactory.CreateImage(b.Owner.Transform, "Icon", icon, UiPalette.Text);
            picture.RaycastTarget = false;
            picture.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f));
        }
        b.GetComponent<RectTransform>()!.Place(anchor, at, new Vector2(size, size), anchor);
        b.TargetGraphic!.Color = UiPalette.PanelLight.WithAlpha(0.75f);
        if (b.TargetGraphic is Image image)
        {
            image.CornerRadius = size / 2f;
        }
        if (names != null)
        {
            names[name] = b;
        }
        return b;
    }
}
