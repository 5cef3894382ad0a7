/*
 * Holds a window size and parses it from text, giving null for anything malformed or out of range.
 */
namespace Kestrow.App;

/// <summary>A window's opening size in pixels, as given on the command line ("1080x1920").</summary>
public sealed record WindowSize(int Width, int Height)
{
    public const int MaxSide = 16384;

    public static WindowSize? Parse(string text)
    {
        // "1x2x3" gives three parts and is refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        // NumberStyles.None takes digits only, so signs and spaces fail, as does a number too
        // large for int.
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)) return null;
        return w is > 0 and <= MaxSide && h is > 0 and <= MaxSide ? new WindowSize(w, h) : null;
    }
}
