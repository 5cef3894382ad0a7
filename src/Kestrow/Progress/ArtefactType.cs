namespace Kestrow.Progress;

/// <summary>The four pages of the artefact collection; the value is the page index. <see cref="None"/> is no artefact.</summary>
public enum ArtefactType
{
    Map = 0,
    Treasure = 1,
    Pendant = 2,
    Pirates = 3,
    None = 4,
}
