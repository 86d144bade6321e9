/*
 * Supplies the base colours that Looks turns into materials and that the drill's spark shower also
 * reads directly. Each property builds its value on every read, so there is no shared state and
 * tinting a material leaves the palette unchanged. Where a fourth number is given it is the alpha,
 * and the matching materials in Looks are marked transparent.
 */
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>The game's base colours (linear RGBA). Tool handle colours are far apart in hue or brightness so tools tell apart at a glance.</summary>
public static class Palette
{
    public static Color Enamel => new(0.96f, 0.94f, 0.86f);

    public static Color Gum => new(0.92f, 0.48f, 0.52f);

    public static Color Lip => new(0.78f, 0.26f, 0.3f);

    public static Color Tongue => new(0.76f, 0.3f, 0.36f);

    /// <summary>
    /// Also colours the open gum wound, because GumWound takes its material from Looks.Throat.
    /// </summary>
    public static Color Throat => new(0.2f, 0.02f, 0.035f);

    public static Color Skin => new(0.94f, 0.74f, 0.6f);

    public static Color Metal => new(0.74f, 0.76f, 0.8f);

    public static Color StapleMetal => new(0.82f, 0.83f, 0.86f);

    public static Color TraySteel => new(0.6f, 0.63f, 0.67f);

    public static Color Glass => new(0.72f, 0.88f, 1f, 0.42f);

    /// <summary>
    /// Looks.BloodParticle keeps this red but replaces the 0.85 alpha with 0.9.
    /// </summary>
    public static Color Blood => new(0.42f, 0.01f, 0.03f, 0.85f);

    public static Color Stitch => new(0.12f, 0.14f, 0.32f);

    public static Color Rubber => new(0.16f, 0.17f, 0.19f);

    public static Color Plastic => new(0.93f, 0.94f, 0.96f);

    public static Color Screen => new(0.05f, 0.18f, 0.26f);

    public static Color ScreenGlow => new(0.1f, 0.55f, 0.7f);

    /// <summary>
    /// Looks.Marker also emits half of this, so green 0.95 glows at 0.475, with the emission's
    /// alpha set to 1.
    /// </summary>
    public static Color Marker => new(0.25f, 0.95f, 0.45f, 0.6f);

    public static Color Glove => new(0.98f, 0.98f, 0.97f);

    public static Color Liquid => new(0.35f, 0.8f, 0.95f);

    /// <summary>
    /// Serves as surface colour, emission and particle start colour, so a change shifts all three.
    /// </summary>
    public static Color Spark => new(1f, 0.85f, 0.4f, 0.9f);

    public static Color Maggot => new(0.95f, 0.9f, 0.72f);

    public static Color Pus => new(0.93f, 0.8f, 0.3f, 0.9f);

    public static Color DeadSkin => new(0.93f, 0.88f, 0.78f);

    public static Color Tumour => new(0.48f, 0.16f, 0.3f);

    public static Color KnifeHandle => new(0.14f, 0.34f, 0.86f);

    public static Color InjectionHandle => new(0.18f, 0.72f, 0.28f);

    public static Color ChainCutterHandle => new(0.86f, 0.1f, 0.1f);

    public static Color PlierHandle => new(0.96f, 0.82f, 0.08f);

    public static Color SprayHandle => new(0.55f, 0.22f, 0.78f);

    public static Color DrillHandle => new(0.06f, 0.66f, 0.66f);

    public static Color StaplerHandle => new(0.9f, 0.2f, 0.62f);

    public static Color BigPlierHandle => new(0.98f, 0.52f, 0.06f);
}
