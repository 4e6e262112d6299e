/*
 * Checks the per-material state of Material: its keywords, its texture offsets and what Clone
 * carries over. Each test changes one material or name and then reads another, so state shared by
 * mistake would show up.
 */
using System.Numerics;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void The_emission_keyword_switches_on_and_off_per_material()
    {
        var a = new Material(Rgba.White);
        var b = new Material(Rgba.White);
        Assert.False(a.IsKeywordEnabled("_EMISSION"));

        a.EnableKeyword("_EMISSION");
        // The repeat sets up the check below that a single disable clears the keyword.
        a.EnableKeyword("_EMISSION");
        Assert.True(a.IsKeywordEnabled("_EMISSION"));
        Assert.True(a.IsEmissive);
        Assert.False(b.IsKeywordEnabled("_EMISSION"));

        // Enabled twice, one disable is enough: keywords are a set, not a count.
        a.DisableKeyword("_EMISSION");
        Assert.False(a.IsEmissive);
        // Disabling a keyword that is already off must be harmless.
        a.DisableKeyword("_EMISSION");
        Assert.False(a.IsKeywordEnabled("_emission"));
    }

    [Fact]
    public void Texture_offsets_are_kept_per_texture_name()
    {
        var m = new Material();
        // A name that was never set reads as zero.
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_MainTex"));

        m.SetTextureOffset("_MainTex", new Vector2(0, 0.25f));
        m.SetTextureOffset("_DetailTex", new Vector2(1, 0));
        m.SetTextureOffset("_MainTex", new Vector2(0, 0.5f));

        Assert.Equal(new Vector2(0, 0.5f), m.GetTextureOffset("_MainTex"));
        // MainTextureOffset is another way to the "_MainTex" entry, and the later write of 0.5 has
        // replaced 0.25.
        Assert.Equal(new Vector2(0, 0.5f), m.MainTextureOffset);
        Assert.Equal(new Vector2(1, 0), m.GetTextureOffset("_DetailTex"));
    }

    [Fact]
    public void A_clone_starts_equal_and_then_changes_alone()
    {
        var m = new Material(Rgba.Hex("#123456")) { Pattern = SurfacePattern.Treads };
        m.EnableKeyword("_EMISSION");
        m.MainTextureOffset = new Vector2(0, 2);
        var copy = m.Clone();
        Assert.True(copy.IsEmissive);
        Assert.Equal(new Vector2(0, 2), copy.MainTextureOffset);
        // The id is the one thing here that a clone does not take over.
        Assert.NotEqual(m.Id, copy.Id);

        // The clone needs its own keywords and offsets: if it shared them with its source, these
        // two changes would show in m below.
        copy.DisableKeyword("_EMISSION");
        copy.MainTextureOffset = Vector2.One;
        Assert.True(m.IsEmissive);
        Assert.Equal(new Vector2(0, 2), m.MainTextureOffset);
    }
}
