using Kestrow.Engine.Assets;
namespace Kestrow.Progress;

/// <summary>One row of the star table: the value of each stat for <see cref="quantity"/> stars.</summary>
public sealed class ShipStarSetting
{
    [ConfigRange(1, 10, Unit = "stars")]
    public int quantity;
    [ConfigRange(0.1, 100)]
    public float strength;
    [ConfigRange(0.1, 100)]
    public float provision;
    [ConfigRange(0.1, 100)]
    public float speed;
    [ConfigRange(0.1, 100)]
    public float agility;
}
