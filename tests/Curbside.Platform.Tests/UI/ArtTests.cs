/*
 * Checks the pixel data behind icons and painted pictures, read from Sprite.Pixels as four bytes
 * per pixel with alpha last.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class ArtTests
{
    [Fact]
    public void Every_icon_covers_part_of_its_square_with_smooth_edges()
    {
        foreach (var (name, sprite) in UiIcons.All)
        {
            int covered = 0, partial = 0;
            // Starting at 3 and stepping by 4 visits the alpha bytes only.
            for (int i = 3; i < sprite.Pixels.Length; i += 4)
            {
                byte a = sprite.Pixels[i];
                // More than half opaque counts as covered; an alpha of 200 also counts as partial
                // below.
                covered += a > 127 ? 1 : 0;
                partial += a is > 0 and < 255 ? 1 : 0;
            }
            float share = covered / (float)(sprite.Width * sprite.Height);
            Assert.True(share is > 0.05f and < 0.8f, $"{name} covers {share:P0}");
            Assert.True(partial > 50, $"{name} has hard edges");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_is_painted_at_once_only_where_it_may_be_shown(bool headless)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Made before the picture, which is handed no engine yet depends on its Headless
            // option, and disposed before the finally block deletes the folder.
            using var engine = new Engine(new EngineOptions { DataDirectory = dir, Headless = headless });
            int painted = 0;
            var sprite = PixelPainter.Picture("Dot", 16, 8, p =>
            {
                painted++;
                p.Circle(new(8, 4), 3, new Rgba(255, 0, 0, 255));
            });
            Assert.Equal(headless ? 0 : 1, painted);
            Assert.Equal((16, 8), (sprite.Width, sprite.Height));
            // The circle's centre, (8, 4), starts at byte (4 * 16 + 8) * 4 = 288.
            Assert.Equal([255, 0, 0, 255], sprite.Pixels.AsSpan((4 * 16 + 8) * 4, 4).ToArray());
            Assert.Equal(0, sprite.Pixels[3]);
            // Repeated reads of Pixels reuse the first painting.
            Assert.Equal(1, painted);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        // A 2 by 2 sprite needs 16 bytes, so 3 are refused.
        Assert.Throws<ArgumentException>(() => new Sprite("Short", 2, 2, () => new byte[3]).Pixels);
    }
}
