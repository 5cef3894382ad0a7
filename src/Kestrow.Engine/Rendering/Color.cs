/*
 * Holds a colour as four floats and does its arithmetic channel by channel, returning a new value
 * each time. No operation clamps, so sums, scaled colours and a Lerp with t outside 0 to 1 can
 * leave the [0, 1] range. The arithmetic operators and Lerp treat alpha like any other channel,
 * while Shade leaves it alone.
 */
using System.Globalization;

namespace Kestrow.Engine.Rendering;

/// <summary>An RGBA colour with float channels in [0, 1]; in JSON "#rrggbb" or "#rrggbbaa".</summary>
[Newtonsoft.Json.JsonConverter(typeof(ColorJsonConverter))]
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        // Leading '#' signs are optional here. "#ff8000" gives R = 255/255 = 1, G = 128/255 ≈
        // 0.502 and B = 0, with alpha 1 because no fourth pair is present.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Colour '{hex}' is not #rrggbb or #rrggbbaa");
        float Channel(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public Color MultiplyAlpha(float f) => this with { A = A * f };

    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    /// <summary>
    /// Scales alpha too, so halving a colour also halves its opacity; use Shade to darken alone, or
    /// MultiplyAlpha to fade alone.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Brightens (f &gt; 0) or darkens (f &lt; 0) the colour, keeping alpha.</summary>
    public Color Shade(float f) => f >= 0
        ? new Color(R + (1 - R) * f, G + (1 - G) * f, B + (1 - B) * f, A)
        : new Color(R * (1 + f), G * (1 + f), B * (1 + f), A);
}
