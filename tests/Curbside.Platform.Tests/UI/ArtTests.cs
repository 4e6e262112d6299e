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
            for (int i = 3; i < sprite.Pixels.Length; i += 4)
            {
                byte a = sprite.Pixels[i];
                covered += a > 127 ? 1 : 0;
                partial += a is > 0 and < 255 ? 1 : 0;
            }
            float share = covered / (float)(sprite.Width * sprite.Height);
            Assert.True(share is > 0.05f and < 0.8f, $"{name} covers {share:P0}");
            Assert.True(partial > 50, $"{name} has hard edges");
        }
    }
}
