namespace Kestrow.World.Art;

/// <summary>Sorting orders of the world's drawings, bottom to top. Ships and cannon balls go at <see cref="Ships"/>.</summary>
public static class WorldDrawOrder
{
    public const int Sea = -100;
    public const int SeaGlints = -90;
    public const int Reefs = -20;
    public const int Rocks = -10;
    public const int Islands = 0;
    public const int Bays = 0;
    public const int Chests = 10;
    public const int TriggerOutlines = 20;
    public const int BerthMarker = 25;
    public const int Landmarks = 30;
    public const int Ships = 100;
    public const int Storms = 200;
    public const int StormRain = 210;
    public const int Lightning = 220;
}
