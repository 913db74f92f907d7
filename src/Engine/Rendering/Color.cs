/*
 * Represents a colour as four immutable bytes, opaque unless an alpha is given, with named
 * constants and helpers that return changed copies.
 */
namespace Engine.Rendering;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Gray = new(128, 128, 128);
    public static readonly Color DarkGray = new(60, 60, 60);
    public static readonly Color LightGray = new(200, 200, 200);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 249, 0);
    public static readonly Color Orange = new(255, 161, 0);
    /// <summary>
    /// Equal to default(Color), whose alpha is zero because the parameter default of 255 does not
    /// apply there.
    /// </summary>
    public static readonly Color Transparent = new(0, 0, 0, 0);

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>The colour scaled by a brightness factor (0 black, 1 unchanged, above 1 brighter up to white).</summary>
    public Color Scaled(float brightness)
    {
        // Clamping before the cast stops overflow: 200 at 1.5 gives 300, stored as 255. Fractions
        // are cut, so 41 at 0.5 gives 20.
        static byte S(byte c, float f) => (byte)Math.Clamp(c * f, 0, 255);
        return new Color(S(R, brightness), S(G, brightness), S(B, brightness), A);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        // The bytes widen to int, so a falling channel works: 200 to 100 at 0.25 gives 175. The
        // clamped t keeps the result within a byte.
        static byte L(byte x, byte y, float t) => (byte)(x + (y - x) * t);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }
}
