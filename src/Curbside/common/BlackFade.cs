using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Common;

/// <summary>
/// A black full-screen image faded in scaled time: from black to clear (<c>fadeAway</c>) or the other
/// way, then hidden. One fade at a time, so an earlier fade ending cannot cut a later one short; a fade
/// halts while the game is paused.
/// </summary>
/// <remarks>
/// A manager builds one on its <c>fadeImage</c> and lets its <c>FadeImage(bool fadeAway)</c> call
/// <see cref="Start"/> with 1 s (longer durations hold full black for the extra time).
/// </remarks>
public sealed class BlackFade
{
    public const float DefaultSeconds = 1f;

    private readonly Component _host;
    private readonly Image? _image;
    private Routine? _fade;

    public BlackFade(Component host, Image? image)
    {
        _host = host;
        _image = image;
    }

    public void Start(float seconds, bool fadeAway)
    {
        if (_image == null)
        {
            return;
        }
        _host.StopRoutine(_fade);
        _fade = _host.StartRoutine(Fade(_image, seconds, fadeAway));
    }

    private static IEnumerator Fade(Image image, float seconds, bool fadeAway)
    {
        image.Owner.SetActive(true);
        float alpha = fadeAway ? seconds : 0f;
        while (fadeAway ? alpha >= 0f : alpha <= seconds)
        {
            image.Color = Rgba.Black.WithAlpha(Math.Min(alpha, 1f));
            yield return null;
            alpha += fadeAway ? -Time.DeltaTime : Time.DeltaTime;
        }
        image.Owner.SetActive(false);
    }
}
