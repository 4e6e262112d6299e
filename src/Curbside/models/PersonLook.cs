/*
 * Describes a walking figure's appearance and derives varied ones from a number. Variety uses no
 * randomness, so the same index gives the same look. It splits the index into sex and a counter
 * within that sex, then steps through the colour tables at different rates.
 */
using Curbside.Platform.Rendering;

namespace Curbside.Models;

public enum HairStyle
{
    Short,
    Long,
    Bun,
    Bald,
}

/// <summary>How one walking figure looks: build, skin, hair and clothes.</summary>
public sealed record PersonLook(bool Female, Rgba Skin, Rgba Hair, HairStyle HairStyle, Rgba Top, Rgba Bottom, Rgba Shoes, bool Skirt)
{
    /// <summary>
    /// The tables are indexed modulo their length, so adding or reordering entries changes the
    /// looks existing indices give.
    /// </summary>
    private static readonly Rgba[] Skins = [Rgba.Hex("#F6D2B4"), Rgba.Hex("#E9B48E"), Rgba.Hex("#C98E63"), Rgba.Hex("#9C6644"), Rgba.Hex("#6E4630")];
    private static readonly Rgba[] Hairs = [Rgba.Hex("#2B1E16"), Rgba.Hex("#5A3A22"), Rgba.Hex("#C48A3F"), Rgba.Hex("#E8D08A"), Rgba.Hex("#1A1A1A"), Rgba.Hex("#A33A2A"), Rgba.Hex("#B8B8B8")];
    private static readonly Rgba[] Tops = [Rgba.Hex("#E63946"), Rgba.Hex("#457B9D"), Rgba.Hex("#2A9D8F"), Rgba.Hex("#F4A261"), Rgba.Hex("#8E5EC8"), Rgba.Hex("#F1FAEE"), Rgba.Hex("#FFB703"), Rgba.Hex("#3A86FF"), Rgba.Hex("#FF5D8F")];
    private static readonly Rgba[] Bottoms = [Rgba.Hex("#264653"), Rgba.Hex("#3D405B"), Rgba.Hex("#5C4B3A"), Rgba.Hex("#1D3557"), Rgba.Hex("#6D6875"), Rgba.Hex("#2B2D42")];
    private static readonly Rgba[] Shoe = [Rgba.Hex("#1B1B1E"), Rgba.Hex("#6B4F3A"), Rgba.Hex("#EDEDED")];

    /// <summary>The look number <paramref name="index"/> of a varied cast; even numbers are women, odd men.</summary>
    public static PersonLook Variety(int index)
    {
        int i = Math.Abs(index);
        bool female = i % 2 == 0;
        int k = i / 2;
        // Each third woman wears a bun (first at index 4) and each fourth man is bald (first at
        // index 7).
        var style = female ? (k % 3 == 2 ? HairStyle.Bun : HairStyle.Long) : (k % 4 == 3 ? HairStyle.Bald : HairStyle.Short);
        // Index 7 gives k = 3: skin 9 % 5 = 4, hair 22 % 7 = 1, top 38 % 9 = 2, bottom 58 % 6 = 4,
        // shoes 10 % 3 = 1.
        return new PersonLook(
            female,
            Skins[(k * 3 + (female ? 1 : 0)) % Skins.Length],
            Hairs[(k * 5 + i) % Hairs.Length],
            style,
            Tops[(i * 5 + k) % Tops.Length],
            Bottoms[(i * 7 + k * 3) % Bottoms.Length],
            Shoe[(k + i) % Shoe.Length],
            female && k % 2 == 1);
    }
}
