using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>
/// A full-screen layer above the game's canvases that takes every pointer hit, so nothing under it can
/// be clicked (while a reward is paid out, during loads). Shown and hidden by count-free calls.
/// </summary>
public static class InputBlocker
{
    public const string ObjectName = "InputBlocker";
    public static int SortOrder { get; } = 900;

    public static void Show() => Layer().Owner.SetActive(true);

    public static void Hide() => World.Find(ObjectName)?.SetActive(false);

    private static Image Layer()
    {
        var existing = World.FindIncludingHidden(ObjectName);
        if (existing.IsAlive())
        {
            return existing!.GetComponent<Image>()!;
        }
        var canvas = UiFactory.CreateCanvas("InputBlockerCanvas", SortOrder);
        World.KeepAcrossLoads(canvas.Owner);
        return UiFactory.CreateFullScreen(canvas.Transform, ObjectName, Rgba.Clear);
    }
}

/// <summary>
/// A black full-screen fade above everything but toasts. Alpha 1 is black; the image hides itself at 0.
/// The fade runs on real time unless told otherwise, so it also works while the game is paused.
/// </summary>
public sealed class ScreenFade : Component
{
    public const string ObjectName = "ScreenFade";
    private Image? _image;
    private float _from;
    private float _to;
    private float _duration;
    private float _elapsed;
    private bool _running;
    private bool _realTime = true;

    public static int SortOrder { get; } = 950;

    public float Alpha { get; private set; }

    /// <summary>From clear to black.</summary>
    public static ScreenFade FadeOut(float seconds, bool realTime = true) => Instance().FadeTo(1f, seconds, realTime);

    /// <summary>From black to clear.</summary>
    public static ScreenFade FadeIn(float seconds, bool realTime = true) => Instance().FadeTo(0f, seconds, realTime);

    public static ScreenFade Instance()
    {
        var existing = World.FindObjectOfType<ScreenFade>(includeHidden: true);
        if (existing.IsAlive())
        {
            return existing!;
        }
        var canvas = UiFactory.CreateCanvas("ScreenFadeCanvas", SortOrder);
        World.KeepAcrossLoads(canvas.Owner);
        var image = UiFactory.CreateFullScreen(canvas.Transform, ObjectName, Rgba.Black.WithAlpha(0), blocksPointer: true);
        image.Owner.SetActive(false);
        var fade = canvas.Owner.AddComponent<ScreenFade>();
        fade._image = image;
        return fade;
    }

    public ScreenFade FadeTo(float alpha, float seconds, bool realTime = true)
    {
        _from = Alpha;
        _to = MathUtil.Clamp01(alpha);
        _duration = Math.Max(0f, seconds);
        _elapsed = 0;
        _realTime = realTime;
        _running = true;
        if (_duration == 0)
        {
            Apply(_to);
            _running = false;
        }
        else
        {
            Apply(_from);
        }
        return this;
    }

    protected internal override void Update()
    {
        if (!_running)
        {
            return;
        }
        _elapsed += _realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = _duration <= 0 ? 1f : MathUtil.Clamp01(_elapsed / _duration);
        Apply(_from + (_to - _from) * t);
        if (t >= 1f)
        {
            _running = false;
        }
    }

    private void Apply(float alpha)
    {
        Alpha = alpha;
        if (_image == null)
        {
            return;
        }
        _image.Color = Rgba.Black.WithAlpha(alpha);
        _image.Owner.SetActive(alpha > 0.001f);
    }
}
