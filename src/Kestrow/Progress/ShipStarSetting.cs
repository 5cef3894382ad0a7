namespace Kestrow.Progress;

/// <summary>One row of the star table: the value of each stat for <see cref="quantity"/> stars.</summary>
public sealed class ShipStarSetting
{
    public int quantity;
    public float strength;
    public float provision;
    public float speed;
    public float agility;
}
