using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class ArtTests
{
    [Fact]
    public void Every_portrait_is_a_different_picture_and_the_same_index_gives_the_same_one()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < Portraits.Count; i++)
        {
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Portraits.Woman(i).Pixels))));
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Portraits.Man(i).Pixels))));
        }
        Assert.Same(Portraits.Woman(3), Portraits.Woman(3 + Portraits.Count));
    }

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
