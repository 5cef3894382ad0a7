namespace Kestrow.Audio;

/// <summary>Highest sounds take priorities 1–33 and are never stopped to make room for normal ones (34–254).</summary>
public enum SoundImportance
{
    Normal = 0,
    Highest = 1,
}
