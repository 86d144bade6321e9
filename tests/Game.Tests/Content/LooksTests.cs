/*
 * Compares the materials from Looks and the colours from Palette with one another. Most checks
 * test an order or a ratio, so single values can be tuned as long as the relations hold. The last
 * test makes sure that callers do not share a material.
 */
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.Content;

public sealed class LooksTests
{
    [Fact]
    public void Teeth_gums_and_metal_shine_differently()
    {
        Material enamel = Looks.Enamel();
        Material gum = Looks.Gum();
        Material metal = Looks.Metal();
        // Enamel must be more than four times as specular as gum: with gum at 0.1, enamel needs
        // more than 0.4.
        Assert.True(metal.Specular > enamel.Specular && enamel.Specular > 4f * gum.Specular);
        Assert.True(metal.Shininess > enamel.Shininess && enamel.Shininess > gum.Shininess);
        Assert.True(Looks.Skin().Specular < enamel.Specular);
    }

    [Fact]
    public void Only_glass_blood_markers_and_particles_are_see_through()
    {
        // A new look belongs in one of these two lists, or its transparency goes unchecked. The
        // material's name is the failure message, so a failing entry can be told apart.
        Material[] clear = [Looks.Glass(), Looks.Blood(), Looks.Marker(), Looks.BloodParticle(), Looks.SparkParticle()];
        Material[] solid = [Looks.Enamel(), Looks.Gum(), Looks.Lip(), Looks.Tongue(), Looks.Throat(), Looks.Skin(), Looks.Metal(), Looks.StapleMetal(), Looks.Stitch(), Looks.Liquid()];
        Assert.All(clear, m => Assert.True(m.Transparent && m.Opacity < 1f, m.Name));
        Assert.All(solid, m => Assert.True(!m.Transparent && m.Opacity == 1f && !m.NeedsBlending, m.Name));
        Assert.All(clear.Concat(solid), m => Assert.Equal(1f, m.Emission.A));
    }

    [Fact]
    public void Soft_tissue_is_told_apart_by_colour()
    {
        // The tongue darker than the gums, the throat darkest, the lips redder than the skin.
        float Brightness(Color c) => c.R + c.G + c.B;
        Assert.True(Brightness(Palette.Tongue) < Brightness(Palette.Gum));
        Assert.True(Brightness(Palette.Throat) < 0.5f * Brightness(Palette.Tongue));
        // Redness is measured as red minus green, so a colour that is merely brighter does not
        // pass.
        Assert.True(Palette.Lip.R - Palette.Lip.G > Palette.Skin.R - Palette.Skin.G);
    }

    [Fact]
    public void Every_call_makes_a_new_material()
    {
        Material a = Looks.Enamel();
        Material b = Looks.Enamel();
        Assert.NotSame(a, b);
        // A change to one material must reach neither the other material nor the palette.
        a.Color = Color.Red;
        Assert.Equal(Palette.Enamel, b.Color);
    }
}
