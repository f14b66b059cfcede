/*
 * Immutable byte colours whose operations return new values: float inputs share one conversion
 * that rounds and clamps, while multiplying and interpolating drop the fraction.
 */
namespace NightSiege.Engine.Drawing;

/// <summary>An 8-bit RGBA colour; sprites are tinted by multiplying with it.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From floats in 0..1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        var value = Convert.ToUInt32(s, 16);
        // Only eight digits carry alpha; any other length is read as rrggbb with alpha 255. The
        // byte casts keep the low eight bits, so "#ff8000" gives 255, 128, 0.
        return s.Length == 8
            ? new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new Color((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public float Alpha => A / 255f;

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>
    /// White leaves a colour unchanged, and 128 times 128 gives 64.
    /// </summary>
    public Color Multiply(Color other) => new(
        (byte)(R * other.R / 255),
        (byte)(G * other.G / 255),
        (byte)(B * other.B / 255),
        (byte)(A * other.A / 255));

    public Color Scale(float factor) => new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Keeps each channel between its two ends, so the byte casts cannot wrap; 0 to 255 at 0.5
        // gives 127.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(from.R + (to.R - from.R) * t),
            (byte)(from.G + (to.G - from.G) * t),
            (byte)(from.B + (to.B - from.B) * t),
            (byte)(from.A + (to.A - from.A) * t));
    }

    /// <summary>
    /// Clamping before the cast makes 1.2 saturate at 255 instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
