using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;

namespace Kestrow.Progress;

/// <summary>One artefact of the collection: its page and its number on that page (1 to <see cref="MaxNumber"/>).</summary>
public sealed class ArtefactProps
{
    public const int MaxNumber = 12;

    private static int _typeCount = -1;

    public ArtefactType type;
    public int number;

    public ArtefactProps(ArtefactType type, int number)
    {
        this.type = type;
        this.number = number;
    }

    /// <summary>Index into the page's flag array.</summary>
    public int Idx => number - 1;

    /// <summary>Collection pages: every <see cref="ArtefactType"/> but <see cref="ArtefactType.None"/>.</summary>
    public static int TypeCount
    {
        get
        {
            if (_typeCount < 0) _typeCount = Enum.GetValues<ArtefactType>().Length - 1;
            return _typeCount;
        }
    }

    public static int TotalCount => TypeCount * MaxNumber;

    /// <summary>Where the artefact's picture is registered: Artefacts/Map/Map01 and so on.</summary>
    public string PicturePath => ArtefactPictures.PathOf(type, number);

    /// <summary>The artefact's picture; a missing one is reported with its path.</summary>
    public Texture? LoadSprite()
    {
        var path = PicturePath;
        var picture = ArtefactPictures.Load(path);
        if (picture == null) LogHelper.LogError("No artefact with path '" + path + "' found");
        return picture;
    }
}
