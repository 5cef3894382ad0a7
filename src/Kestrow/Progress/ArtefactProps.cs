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
}
