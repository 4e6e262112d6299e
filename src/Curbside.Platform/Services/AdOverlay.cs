/*
 * Mirrors the state of the ad services onto UI objects by polling it each frame instead of
 * listening for events. Create makes the canvas and calls Build once, which lays out the layers
 * and wires the buttons. From then on Update copies state one way, from the banner slots, the
 * current ad, the consent form and the no-internet notice to the matching views. Buttons only call
 * back into the services and never hide a layer themselves, so a click shows its effect when
 * Update next reads the changed state.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Platform.Services;

/// <summary>What the simulated ads advertise: the advertiser's name and a line under it.</summary>
public sealed record HouseAd(string Advertiser, string Tagline);

/// <summary>
/// Draws the ad service over the game on a canvas of its own, topmost and kept across scene loads:
/// banners and medium rectangles at their anchors, the full-screen house ad with its countdown and close
/// button, the consent dialog and the no-internet notice. A full-screen layer takes every
/// pointer hit, so the game behind takes no input while it is up.
/// </summary>
[RunsWhileSuspended]
public sealed class AdOverlay : Component
{
    public const int SortOrder = 10_000;
    /// <summary>
    /// Holds two entries per network, banner then MREC, in the order of AdScreen.Networks.
    /// SyncViews works out from the count which networks already have views, so entries must be
    /// added in pairs and in that order.
    /// </summary>
    private readonly List<(SimulatedAdNetwork Network, BannerSlot Slot, Image View)> _views = new();
    private PlatformServices _services = null!;
    private HouseAd _houseAd = null!;
    private RectTransform _root = null!;
    private RectTransform _viewLayer = null!;
    private SceneObject _card = null!;
    private Label _cardTitle = null!;
    private Label _cardCountdown = null!;
    private Button _close = null!;
    private Label _closeText = null!;
    private SceneObject _consent = null!;
    private SceneObject _noInternet = null!;
    private Label _noInternetText = null!;
    /// <summary>
    /// The whole seconds last written to the countdown label. The real countdown never goes below
    /// 0, so -1 matches no value and forces a write on the first frame of the next ad.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>
    /// SyncCard reads this and RewardedText on every frame with an ad up, so a new value appears
    /// without rebuilding the card.
    /// </summary>
    public string SponsoredText { get; set; } = "Sponsored";
    public string RewardedText { get; set; } = "Watch to the end for your reward";
    public string ConsentTitle { get; set; } = "Your privacy";
    public string ConsentText { get; set; } =
        "We and our partners use data to show ads. Do you agree to ads that are personalised for you?";

    /// <summary>Builds the overlay for the engine's services; its banners and full-screen ads show the house ad.</summary>
    public static AdOverlay Create(PlatformServices services, HouseAd houseAd)
    {
        var canvas = UiFactory.CreateCanvas("AdOverlay", SortOrder, navigable: true);
        World.KeepAcrossLoads(canvas.Owner);
        var overlay = canvas.Owner.AddComponent(new AdOverlay());
        // Must be set before Build, which reads the advertiser and tagline for the card body.
        overlay._houseAd = houseAd;
        overlay.Build(services, canvas.Owner.GetComponent<RectTransform>()!);
        return overlay;
    }

    protected internal override void Update()
    {
        SyncViews();
        SyncCard();
        _consent.SetActive(_services.Consent.FormOpen);
        bool offline = _services.NoInternet.IsOpen;
        _noInternet.SetActive(offline);
        if (offline)
        {
            _noInternetText.Text = _services.NoInternet.Message;
        }
    }

    /// <summary>
    /// Expects _houseAd to be set already. It stores _services and _root first because Layer and
    /// the later steps depend on them, and leaves each full-screen layer inactive until Update
    /// finds a reason to show it.
    /// </summary>
    private void Build(PlatformServices services, RectTransform root)
    {
        _services = services;
        _root = root.Stretch();
        // Banners first, so that the full-screen layers made after them draw on top.
        _viewLayer = UiFactory.CreateRect(_root.Transform, "AdViews").Stretch();

        _card = Layer("AdCard", Rgba.Hex("#05070DF0"));
        var panel = UiFactory.CreatePanel(_card.Transform, "AdCardPanel", UiPalette.PanelLight);
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(760, 440));
        _cardTitle = UiFactory.CreateLabel(panel.Owner.Transform, "AdCardTitle", SponsoredText, 40, UiPalette.Accent, bold: true);
        _cardTitle.RectTransform.Place(Anchor.Top, new Vector2(0, 40), new Vector2(700, 60));
        var body = UiFactory.CreateLabel(panel.Owner.Transform, "AdCardBody", _houseAd.Advertiser + " — " + _houseAd.Tagline, 30);
        body.RectTransform.Place(Anchor.Center, new Vector2(0, -10), new Vector2(700, 80));
        _cardCountdown = UiFactory.CreateLabel(panel.Owner.Transform, "AdCountdown", "", 26, UiPalette.TextMuted);
        _cardCountdown.RectTransform.Place(Anchor.Bottom, new Vector2(0, -120), new Vector2(700, 40));
        _close = UiFactory.CreateButton(panel.Owner.Transform, "AdCloseButton", "Close", ButtonStyle.Secondary);
        _close.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -24), new Vector2(240, 64));
        // AdScreen.Close checks the countdown itself and refuses an early call, so the rule does
        // not rest on the button being disabled. On success Current becomes null and SyncCard
        // hides the card.
        _close.OnClick.AddPersistentListener(() => _services.AdScreen.Close());
        // The caption is looked up as the button's child named "Text"; the fallback keeps the
        // field from being null when there is no such child.
        _closeText = _close.Owner.Transform.Find("Text")?.Owner.GetComponent<Label>() ?? _cardCountdown;
        _card.SetActive(false);

        // Made after the ad card, so an open consent form covers an ad that is on show.
        _consent = Layer("ConsentDialog", UiPalette.Backdrop);
        var consentPanel = UiFactory.CreatePanel(_consent.Transform, "ConsentPanel");
        consentPanel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(760, 400));
        var consentTitle = UiFactory.CreateLabel(consentPanel.Owner.Transform, "ConsentTitle", ConsentTitle, 36, UiPalette.Accent, bold: true);
        consentTitle.RectTransform.Place(Anchor.Top, new Vector2(0, 22), new Vector2(680, 50));
        var consentText = UiFactory.CreateLabel(consentPanel.Owner.Transform, "ConsentText", ConsentText, 26);
        consentText.Wrap = true;
        consentText.RectTransform.Place(Anchor.Top, new Vector2(0, 80), new Vector2(680, 170));
        var agree = UiFactory.CreateButton(consentPanel.Owner.Transform, "ConsentAgree", "Agree", ButtonStyle.Positive);
        agree.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(150, -30), new Vector2(260, 72));
        agree.OnClick.AddPersistentListener(() => _services.Consent.Choose(personalised: true));
        var decline = UiFactory.CreateButton(consentPanel.Owner.Transform, "ConsentDecline", "Not personalised", ButtonStyle.Secondary);
        decline.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(-150, -30), new Vector2(260, 72));
        decline.OnClick.AddPersistentListener(() => _services.Consent.Choose(personalised: false));
        _consent.SetActive(false);

        // Made last of the three layers, so the notice covers both the ad card and the consent
        // dialog.
        _noInternet = Layer("NoInternet", UiPalette.Backdrop);
        var offlinePanel = UiFactory.CreatePanel(_noInternet.Transform, "NoInternetPanel");
        offlinePanel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(700, 320));
        _noInternetText = UiFactory.CreateLabel(offlinePanel.Owner.Transform, "NoInternetText", "", 30);
        _noInternetText.Wrap = true;
        _noInternetText.RectTransform.Place(Anchor.Top, new Vector2(0, 40), new Vector2(620, 150));
        var retry = UiFactory.CreateButton(offlinePanel.Owner.Transform, "RetryButton", "Retry");
        retry.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -30), new Vector2(240, 72));
        retry.OnClick.AddPersistentListener(() => _services.NoInternet.Retry());
        _noInternet.SetActive(false);
    }

    /// <summary>
    /// Returns the panel's owner because callers switch the whole layer, children included, through
    /// SetActive.
    /// </summary>
    private SceneObject Layer(string name, Rgba colour)
    {
        var layer = UiFactory.CreatePanel(_root.Transform, name, colour, 0);
        layer.OutlineWidth = 0;
        return layer.Owner;
    }

    private void SyncViews()
    {
        var networks = _services.AdScreen.Networks;
        if (_views.Count < networks.Count * 2)
        {
            // Networks can register after the overlay is built, and AdScreen only appends to its
            // list, so just the tail is new. With 2 views and 3 networks, i runs from 1 to 2 and
            // adds 4 views, making 6.
            for (int i = _views.Count / 2; i < networks.Count; i++)
            {
                AddView(networks[i], networks[i].Banner, "Banner");
                AddView(networks[i], networks[i].Mrec, "MREC");
            }
        }
        foreach (var (_, slot, view) in _views)
        {
            bool visible = slot.Visible;
            view.Owner.SetActive(visible);
            if (visible)
            {
                // A width of 0 means full screen width; 1280 only gives Place a usable size until
                // the anchors are overridden below.
                var size = new Vector2(slot.Width == 0 ? 1280 : slot.Width, slot.Height);
                var anchor = ToAnchor(slot.Anchor);
                view.RectTransform.Place(anchor, Vector2.Zero, size);
                if (slot.Width == 0)
                {
                    // Must follow Place, whose horizontal anchoring it replaces. Anchors at 0 and
                    // 1 span the parent's width and a size delta of 0 adds nothing to it, so a
                    // slot 50 high keeps its height of 50 at any screen width.
                    view.RectTransform.AnchorMin = new Vector2(0, anchor.Y);
                    view.RectTransform.AnchorMax = new Vector2(1, anchor.Y);
                    view.RectTransform.SizeDelta = new Vector2(0, slot.Height);
                }
            }
        }
    }

    /// <summary>
    /// Parents the view to _viewLayer, not the root, so that a network added late still draws
    /// beneath the full-screen layers. The view starts hidden, and the stored slot is the network's
    /// own object, so SyncViews sees its later changes.
    /// </summary>
    private void AddView(SimulatedAdNetwork network, BannerSlot slot, string kind)
    {
        var view = UiFactory.CreateImage(_viewLayer.Transform, network.Name + " " + kind, null, Rgba.Hex("#F5C518"));
        view.CornerRadius = 4;
        var label = UiFactory.CreateLabel(view.Owner.Transform, "Text", _houseAd.Advertiser + " · " + kind, 20, UiPalette.TextDark, bold: true);
        label.Effect = TextEffect.None;
        view.Owner.SetActive(false);
        _views.Add((network, slot, view));
    }

    private void SyncCard()
    {
        var screen = _services.AdScreen;
        var ad = screen.Current;
        _card.SetActive(ad != null);
        if (ad == null)
        {
            _shownSeconds = -1;
            return;
        }
        bool rewarded = ad.Kind == AdKind.Rewarded;
        _cardTitle.Text = rewarded ? RewardedText : SponsoredText;
        // A rewarded ad can be closed from the start, so its SecondsUntilClose is 0 and the time
        // left to the reward is counted instead.
        float left = rewarded ? screen.RewardSecondsLeft : screen.SecondsUntilClose;
        // Rounds up so that 0 appears only when the wait is really over: with a 3 second wait, 0.4
        // seconds in leaves 2.6 and shows 3, and 0.1 left still shows 1.
        int seconds = (int)Math.Ceiling(left);
        // Rewrites the label only when the whole second changes, not on every frame.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _cardCountdown.Text = seconds > 0
                ? (rewarded ? "Reward in " : "Close in ") + seconds.ToString(CultureInfo.InvariantCulture) + " s"
                : rewarded ? "Reward earned" : "";
        }
        _close.Interactable = screen.CanClose;
        // Closing a rewarded ad before its countdown ends forfeits the reward, so the caption says
        // "Skip" until RewardEarned is set.
        _closeText.Text = rewarded && !ad.RewardEarned ? "Skip" : "Close";
    }

    /// <summary>
    /// Bottom shares the default arm, so a value outside the enum also lands at the bottom instead
    /// of throwing.
    /// </summary>
    private static Vector2 ToAnchor(ScreenAnchor anchor) => anchor switch
    {
        ScreenAnchor.Top => Anchor.Top,
        ScreenAnchor.TopLeft => Anchor.TopLeft,
        ScreenAnchor.TopRight => Anchor.TopRight,
        ScreenAnchor.BottomLeft => Anchor.BottomLeft,
        ScreenAnchor.BottomRight => Anchor.BottomRight,
        ScreenAnchor.Center => Anchor.Center,
        _ => Anchor.Bottom,
    };
}
