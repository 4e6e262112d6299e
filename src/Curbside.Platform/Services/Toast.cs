namespace Curbside.Platform.Services;

public enum ToastLength
{
    Short,
    Long,
}

/// <summary>A short notice at the bottom of the screen that fades by itself.</summary>
public sealed class Toast
{
    public float ShortSeconds { get; set; } = 2f;
    public float LongSeconds { get; set; } = 3.5f;

    public string? Text { get; private set; }
    public float RemainingSeconds { get; private set; }

    /// <summary>Every notice shown this run, oldest first, for tests and the log.</summary>
    public List<string> History { get; } = new();

    public bool Visible => Text != null && RemainingSeconds > 0;

    public void Show(string text, ToastLength length = ToastLength.Short)
    {
        Text = text;
        RemainingSeconds = length == ToastLength.Long ? LongSeconds : ShortSeconds;
        History.Add(text);
    }

    internal void Tick(float realDelta)
    {
        if (RemainingSeconds > 0)
        {
            RemainingSeconds -= realDelta;
            if (RemainingSeconds <= 0)
            {
                Text = null;
            }
        }
    }
}
