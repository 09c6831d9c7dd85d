/*
 * Gives VoiceSynth the centre frequencies of its three band-pass filters, as fixed vowels that can
 * be scaled or blended.
 */
namespace Crosswind.Game.Content.Sounds;

/// <summary>The first three resonances of the vocal tract for one vowel (an adult man's, in Hz).</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(730f, 1090f, 2440f);
    public static readonly Vowel Uh = new(640f, 1190f, 2390f);
    public static readonly Vowel E = new(530f, 1840f, 2480f);
    public static readonly Vowel I = new(270f, 2290f, 3010f);
    public static readonly Vowel O = new(570f, 840f, 2410f);
    public static readonly Vowel U = new(300f, 870f, 2240f);
    public static readonly Vowel Ae = new(660f, 1720f, 2410f);

    /// <summary>
    /// Must stay below the vowels: static fields initialise in textual order, so higher up it would
    /// copy all-zero values.
    /// </summary>
    public static readonly Vowel[] All = [A, Uh, E, I, O, U, Ae];

    public Vowel Scaled(float k) => new(F1 * k, F2 * k, F3 * k);

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + ((b.F1 - a.F1) * t), a.F2 + ((b.F2 - a.F2) * t), a.F3 + ((b.F3 - a.F3) * t));
}
