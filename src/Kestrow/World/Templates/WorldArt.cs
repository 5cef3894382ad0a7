namespace Kestrow.World;

/// <summary>Switches for the world's baked pictures.</summary>
public static class WorldArt
{
    /// <summary>When off, templates get no baked pictures (their sizes, colliders and bounds are unchanged).
    /// Headless tests turn it off to skip the baking.</summary>
    public static bool BakeTextures { get; set; } = true;
}
