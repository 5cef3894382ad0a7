using Kestrow.Engine.Rendering;
using Kestrow.Progress;
using Kestrow.World.Templates;

namespace Kestrow.World.Art;

/// <summary>
/// The 48 collection pictures, registered under "Artefacts/" + type + "/" + type + two-digit number and painted
/// on first use. Headless runs get blank stand-ins of the same shape: nothing there looks at pixels.
/// </summary>
public static class ArtefactPictures
{
    /// <summary>Side of a painted picture in pixels.</summary>
    public const int Size = 256;

    private static readonly Dictionary<string, Func<Texture>> _painters = Build();
    private static readonly Dictionary<string, Texture> _pictures = new(StringComparer.Ordinal);
    private static readonly object _gate = new();

    public static string PathOf(ArtefactType type, int number) => "Artefacts/" + type + "/" + type + number.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    public static IEnumerable<string> Paths => _painters.Keys;

    /// <summary>The picture registered under the path, or none.</summary>
    public static Texture? Load(string path)
    {
        lock (_gate)
        {
            if (_pictures.TryGetValue(path, out var t)) return t;
            if (!_painters.TryGetValue(path, out var paint)) return null;
            t = WorldArt.BakeTextures ? paint() : new Texture(path, 4, 4);
            _pictures[path] = t;
            return t;
        }
    }

    private static Dictionary<string, Func<Texture>> Build()
    {
        var d = new Dictionary<string, Func<Texture>>(StringComparer.Ordinal);
        for (int n = 1; n <= ArtefactProps.MaxNumber; n++)
        {
            int number = n;
            d[PathOf(ArtefactType.Map, n)] = () => MapPieceArt.Paint(number, PathOf(ArtefactType.Map, number));
            d[PathOf(ArtefactType.Treasure, n)] = () => TreasureArt.Paint(number, PathOf(ArtefactType.Treasure, number));
            d[PathOf(ArtefactType.Pendant, n)] = () => PendantArt.Paint(number, PathOf(ArtefactType.Pendant, number));
            d[PathOf(ArtefactType.Pirates, n)] = () => PirateItemArt.Paint(number, PathOf(ArtefactType.Pirates, number));
        }
        return d;
    }
}
