using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Materials for the simple lit shader (one key light plus ambient). Each call makes a new material, so a
/// model shares one instance among its parts and a scene can tint its copy freely. Specular and shininess
/// set the surfaces apart: teeth are glossy, gums and skin matte, metal bright with tight highlights.
/// </summary>
public static class Looks
{
    public static Material Enamel() => Make("Enamel", Palette.Enamel, 0.55f, 48f);

    public static Material Gum() => Make("Gum", Palette.Gum, 0.06f, 6f);

    public static Material Lip() => Make("Lip", Palette.Lip, 0.3f, 14f);

    public static Material Tongue() => Make("Tongue", Palette.Tongue, 0.18f, 10f);

    public static Material Throat() => Make("Throat", Palette.Throat, 0.05f, 4f);

    public static Material Skin() => Make("Skin", Palette.Skin, 0.1f, 8f);

    public static Material Metal() => Make("Metal", Palette.Metal, 1f, 96f);

    public static Material StapleMetal() => Make("Staple Metal", Palette.StapleMetal, 0.9f, 64f);

    public static Material TraySteel() => Make("Tray Steel", Palette.TraySteel, 0.6f, 24f);

    public static Material Glass() => Make("Glass", Palette.Glass, 1f, 128f, transparent: true);

    public static Material Blood() => Make("Blood", Palette.Blood, 0.5f, 32f, transparent: true);

    public static Material Stitch() => Make("Stitch", Palette.Stitch, 0.3f, 20f);

    public static Material Rubber() => Make("Rubber", Palette.Rubber, 0.1f, 6f);

    public static Material Plastic() => Make("Plastic", Palette.Plastic, 0.35f, 24f);

    public static Material Screen() => Make("Screen", Palette.Screen, 0.8f, 64f, emission: Palette.ScreenGlow);

    public static Material Marker() => Make("Marker", Palette.Marker, 0f, 1f, transparent: true, emission: Palette.Marker * 0.5f);

    public static Material Glove() => Make("Glove", Palette.Glove, 0.15f, 10f, emission: Palette.Glove * 0.15f);

    public static Material Liquid() => Make("Liquid", Palette.Liquid, 0.6f, 40f, emission: Palette.Liquid * 0.15f);

    /// <summary>A maggot's soft, faintly glossy body.</summary>
    public static Material Maggot() => Make("Maggot", Palette.Maggot, 0.35f, 18f);

    /// <summary>The pus in a blister: wet and see-through, so it can fade once drained.</summary>
    public static Material Pus() => Make("Pus", Palette.Pus, 0.7f, 40f, transparent: true);

    /// <summary>Dead skin over a blister; see-through so a peeled flap can fade out.</summary>
    public static Material DeadSkin() => Make("Dead Skin", Palette.DeadSkin, 0.08f, 6f, transparent: true);

    public static Material Tumour() => Make("Tumour", Palette.Tumour, 0.25f, 14f);

    /// <summary>Particles of pus squeezed out round a needle.</summary>
    public static Material PusParticle() => Make("Pus Particle", Palette.Pus, 0f, 1f, transparent: true);

    /// <summary>Particles of a blood burst: dark red, a little see-through.</summary>
    public static Material BloodParticle() => Make("Blood Particle", Palette.Blood.WithAlpha(0.9f), 0f, 1f, transparent: true);

    /// <summary>Sparks from metal on teeth: glowing so they read without lighting.</summary>
    public static Material SparkParticle() => Make("Spark Particle", Palette.Spark, 0f, 1f, transparent: true, emission: Palette.Spark);

    /// <summary>A coloured grip: a little satin, so it stays clearly apart from the bright metal beside it.</summary>
    public static Material Handle(string name, Color color) => Make(name, color, 0.3f, 20f);

    private static Material Make(string name, Color color, float specular, float shininess, bool transparent = false, Color? emission = null) => new(name)
    {
        Color = color,
        Specular = specular,
        Shininess = shininess,
        Transparent = transparent,
        Emission = (emission ?? Color.Black).WithAlpha(1f),
    };
}
