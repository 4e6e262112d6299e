namespace Curbside.Platform.Services;

/// <summary>
/// Touch as the platform reports it. A desktop has no touch screen: there, holding the debug key chord
/// counts as three fingers on the screen, so gestures made for fingers can still be made. Tests may
/// also play fingers through <see cref="TouchCount"/>.
/// </summary>
public sealed class TouchInput
{
    public bool SupportsMultiTouch { get; set; }
    public int TouchCount { get; set; }

    /// <summary>True while the debug key chord is held.</summary>
    public bool ChordHeld { get; internal set; }

    /// <summary>Fingers on the screen, the key chord counting as three.</summary>
    public int Fingers => ChordHeld ? Math.Max(3, TouchCount) : TouchCount;
}
