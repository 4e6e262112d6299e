using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// The strip of driving keys over a ride's driving view. K hides it and shows it again; the choice is
/// kept in the store, so a player who knows the keys is not shown them on every ride.
/// </summary>
public sealed class KeyHelp : Component
{
    public const string Keys = "W/S  gas / brake    A/D  steer    Space  handbrake    Shift  nitro    H  horn    R  reset    C  camera    P  pause    K  hide keys";
    public const string HiddenKey = "KeyHelpHidden";

    public required SceneObject Strip { get; init; }

    protected override void Start() => Strip.SetActive(Store.GetInt(HiddenKey) == 0);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.K))
        {
            bool show = !Strip.ActiveSelf;
            Strip.SetActive(show);
            Store.SetInt(HiddenKey, show ? 0 : 1);
        }
    }

    /// <summary>Puts the strip under the top row of a ride's driving view.</summary>
    public static KeyHelp Build(Transform parent)
    {
        var holder = UiFactory.CreateRect(parent, "KeyHelp").Stretch();
        var strip = UiFactory.CreatePanel(holder.Transform, "KeyHelpStrip", UiPalette.Header.WithAlpha(0.8f), 12f);
        strip.RectTransform.Place(Anchor.Top, new Vector2(0, ScreenLayout.KeyStripTop), new Vector2(780, ScreenLayout.KeyStripHeight), pivot: new Vector2(0.5f, 0));
        var text = UiFactory.CreateLabel(strip.Transform, "KeyHelpText", Keys, 17, UiPalette.Text);
        text.RectTransform.Stretch();
        text.ShrinkToFit = true;
        return holder.Owner.AddComponent(new KeyHelp { Strip = strip.Owner });
    }
}
