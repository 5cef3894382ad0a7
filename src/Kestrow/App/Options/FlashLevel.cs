namespace Kestrow.App.Options;

/// <summary>How bright lightning flashes over a storm.</summary>
public enum FlashLevel
{
    Full = 0,
    Soft = 1,
}
