/*
 * Holds the colours as read-only fields, parsed from hex once when the class is initialised, so
 * painters on different threads can read them freely. Two helpers combine colours: Over stacks one
 * layer on another and respects both alphas, while Mix slides between two colours by a weight.
 * Neither keeps state, and ReefDesign chains many Mix calls to build up a single pixel.
 */
using Kestrow.Engine.Rendering;

namespace Kestrow.World.Art;

/// <summary>The colours of the sea world.</summary>
internal static class Palette
{
    public static readonly Color DeepSea = Color.Hex("#0f5c88");
    public static readonly Color Sea = Color.Hex("#16719f");
    public static readonly Color SeaLight = Color.Hex("#2188b5");
    public static readonly Color Shallow = Color.Hex("#33b7c4");
    public static readonly Color ShallowShore = Color.Hex("#86e4d4");
    public static readonly Color SandUnderwater = Color.Hex("#cdeed9");
    public static readonly Color Foam = Color.Hex("#ffffff");

    public static readonly Color SandWet = Color.Hex("#d6b06d");
    public static readonly Color Sand = Color.Hex("#f2dca4");
    public static readonly Color SandDark = Color.Hex("#e2c283");
    public static readonly Color Grass = Color.Hex("#6fb84c");
    public static readonly Color GrassLight = Color.Hex("#8fcc5a");
    public static readonly Color GrassDark = Color.Hex("#4e9a3b");
    public static readonly Color Jungle = Color.Hex("#2f6e30");

    public static readonly Color RockDark = Color.Hex("#3f3b3a");
    public static readonly Color Rock = Color.Hex("#6d6763");
    public static readonly Color RockLight = Color.Hex("#a39b91");
    public static readonly Color Moss = Color.Hex("#5d7a45");

    public static readonly Color Frond = Color.Hex("#3f8f2e");
    public static readonly Color FrondTip = Color.Hex("#93cf4e");
    public static readonly Color FrondSpine = Color.Hex("#2a5f20");
    public static readonly Color Coconut = Color.Hex("#6b4321");
    public static readonly Color Straw = Color.Hex("#d7a556");
    public static readonly Color StrawDark = Color.Hex("#a8752f");
    public static readonly Color Wood = Color.Hex("#a26a3a");
    public static readonly Color WoodDark = Color.Hex("#6e4424");
    public static readonly Color WoodLight = Color.Hex("#c48a52");
    /// <summary>
    /// Carries its own alpha of 0.35, unlike the colours given as six hex digits, so what lies
    /// beneath it shows through.
    /// </summary>
    public static readonly Color Shadow = new(0.02f, 0.12f, 0.1f, 0.35f);
    public static readonly Color MarkRed = Color.Hex("#c8321f");

    public static readonly Color StormDark = Color.Hex("#1a1f29");
    public static readonly Color Storm = Color.Hex("#333b49");
    public static readonly Color StormLight = Color.Hex("#7f8aa0");

    public static readonly Color CoralPink = Color.Hex("#ff7aa2");
    public static readonly Color CoralOrange = Color.Hex("#ff9444");
    public static readonly Color CoralPurple = Color.Hex("#a564d8");
    public static readonly Color CoralYellow = Color.Hex("#ffd447");
    public static readonly Color CoralRed = Color.Hex("#e8474f");
    public static readonly Color ReefWater = Color.Hex("#5fd0c6");
    public static readonly Color ReefSand = Color.Hex("#b9e6cf");

    /// <summary><paramref name="top"/> over <paramref name="bottom"/>, straight alpha.</summary>
    public static Color Over(Color bottom, Color top)
    {
        // The bottom layer counts only where the top lets it through. Half-clear over half-clear
        // gives 0.5 + 0.5 * 0.5 = 0.75.
        float a = top.A + bottom.A * (1f - top.A);
        // With both layers fully clear the divisions below would be 0 / 0 and give NaN channels.
        if (a <= 0f) return Color.Clear;
        float k = bottom.A * (1f - top.A);
        // Dividing by the total alpha turns the weighted sums back into straight colour. In the
        // half-over-half case the top weighs 0.5 / 0.75, two thirds, and the bottom one third.
        return new Color((top.R * top.A + bottom.R * k) / a, (top.G * top.A + bottom.G * k) / a, (top.B * top.A + bottom.B * k) / a, a);
    }

    /// <summary>
    /// The clamp lets callers pass stretched noise such as n * 1.2 - 0.1, which can leave the range
    /// from 0 to 1, without overshooting either colour.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
