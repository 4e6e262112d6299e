/*
 * Compares portraits by a hash of their pixels, with women and men in one set, so that no picture
 * may occur twice across the two series.
 */
using Curbside.Passengers;

namespace Curbside.Tests.Passengers;

public class PortraitTests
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
        // Indexes wrap round at Count, and the same object comes back.
        Assert.Same(Portraits.Woman(3), Portraits.Woman(3 + Portraits.Count));
    }
}
