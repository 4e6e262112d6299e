using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.UI;

public enum ToastLength
{
    Short,
    Long,
}

/// <summary>
/// Short messages in a pill near the bottom of the screen, one after another. They run on real time,
/// so they show while the game is paused, and never take the pointer. The pill draws above every other
/// canvas, the ad overlay's too, so a notice about an ad or the network is seen over it.
/// </summary>
public sealed class Toast : Component
{
    private readonly Queue<(string Text, float Seconds)> _queue = new();
    private Image? _pill;
    private Label? _label;
    private float _left;
    private float _shown;

    public static float ShortSeconds { get; } = 2f;
    public static float LongSeconds { get; } = 3.5f;
    public static float FadeSeconds { get; } = 0.2f;
    public static int SortOrder { get; } = 20_000;

    /// <summary>The message on screen now, or null.</summary>
    public string? Current { get; private set; }
    public int Pending => _queue.Count;

    public static Toast Show(string message, ToastLength length = ToastLength.Short)
    {
        var toast = Instance();
        toast._queue.Enqueue((message, length == ToastLength.Long ? LongSeconds : ShortSeconds));
        if (toast.Current == null)
        {
            toast.Next();
        }
        return toast;
    }

    public static Toast Instance()
    {
        var existing = World.FindObjectOfType<Toast>(includeHidden: true);
        if (existing.IsAlive())
        {
            return existing!;
        }
        var canvas = UiFactory.CreateCanvas("Toasts", SortOrder);
        World.KeepAcrossLoads(canvas.Owner);
        var pill = UiFactory.CreatePanel(canvas.Transform, "ToastPill", UiPalette.Header.WithAlpha(0.92f), 30);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(Anchor.Bottom, new Vector2(0, -70), new Vector2(620, 64));
        var label = UiFactory.CreateLabel(pill.Transform, "ToastText", "", 26);
        label.RectTransform.Stretch(24, 6, 24, 6);
        label.ShrinkToFit = true;
        pill.Owner.SetActive(false);
        var toast = canvas.Owner.AddComponent<Toast>();
        toast._pill = pill;
        toast._label = label;
        return toast;
    }

    protected internal override void Update()
    {
        if (Current == null || _pill == null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        _left -= dt;
        _shown += dt;
        float alpha = Math.Min(1f, Math.Min(_shown, Math.Max(0f, _left)) / FadeSeconds);
        _pill.Color = _pill.Color with { A = (byte)(250 * alpha) };
        _label!.Color = _label.Color.WithAlpha(alpha);
        if (_left <= 0)
        {
            Next();
        }
    }

    private void Next()
    {
        if (_queue.Count == 0)
        {
            Current = null;
            _pill?.Owner.SetActive(false);
            return;
        }
        var (text, seconds) = _queue.Dequeue();
        Current = text;
        _left = seconds;
        _shown = 0;
        _label!.Text = text;
        _pill!.Owner.SetActive(true);
    }
}
