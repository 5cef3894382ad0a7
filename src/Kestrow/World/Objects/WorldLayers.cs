namespace Kestrow.World.Objects;

/// <summary>The collision layers the game names: storm zones and pirate ships. Everything else is on "Default".</summary>
public static class WorldLayers
{
    public const string StormZoneName = "StormZone";
    public const string PirateName = "Pirate";

    // Both are named together, storm zones first, so their indices never depend on who asks first.

    /// <summary>The layer index of storm zones.</summary>
    public static int StormZone
    {
        get
        {
            int layer = GameEngine.Current.CollisionLayers.Define(StormZoneName);
            GameEngine.Current.CollisionLayers.Define(PirateName);
            return layer;
        }
    }

    /// <summary>The layer index of pirate ships.</summary>
    public static int Pirate
    {
        get
        {
            GameEngine.Current.CollisionLayers.Define(StormZoneName);
            return GameEngine.Current.CollisionLayers.Define(PirateName);
        }
    }

    public static void Define() => _ = StormZone;
}
