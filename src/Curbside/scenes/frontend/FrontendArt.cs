/*
 * Paints the two pictures of an on/off switch pixel by pixel and passes on two of the game's
 * shared sounds. Each picture is made when its property is first read and then kept in a Lazy, so
 * later reads return the same sprite.
 */
using Curbside.Platform.Audio;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.Frontend;

/// <summary>The menu's pictures, made in code at start-up; its sounds are the game's own set.</summary>
public static class FrontendArt
{
    // Drawn once for the process; sprites never change once made.
    private static readonly Lazy<Sprite> On = new(() => Switch("switch on", Rgba.Hex("#2FBF71"), knobRight: true));
    private static readonly Lazy<Sprite> Off = new(() => Switch("switch off", Rgba.Hex("#59627A"), knobRight: false));

    public static Sprite SwitchOn => On.Value;
    public static Sprite SwitchOff => Off.Value;

    public static AudioClip Click => GameSounds.Click;

    public static AudioClip Horn => GameSounds.Horn;

    private static Sprite Switch(string name, Rgba track, bool knobRight)
    {
        const int w = 96, h = 48;
        var px = new byte[w * h * 4];
        float r = h / 2f;
        float knobX = knobRight ? w - r : r;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Nearest point on the pill's centre line, from x = 24 to 72, which gives straight
                // sides and round ends. Alpha fades over the last pixel: at x = 0, y = 24 the
                // distance is about 23.5, so a is about 0.5.
                float cx = Math.Clamp(x + 0.5f, r, w - r);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                float kd = MathF.Sqrt((x + 0.5f - knobX) * (x + 0.5f - knobX) + (y + 0.5f - r) * (y + 0.5f - r));
                // The knob's radius is 19, 5 less than the track's; k blends the track colour
                // towards white inside it.
                float k = Math.Clamp(r - 5f - kd, 0f, 1f);
                int i = (y * w + x) * 4;
                px[i] = (byte)(track.R + (255 - track.R) * k);
                px[i + 1] = (byte)(track.G + (255 - track.G) * k);
                px[i + 2] = (byte)(track.B + (255 - track.B) * k);
                px[i + 3] = (byte)(255 * a);
            }
        }
        return new Sprite(name, w, h, px);
    }
}
