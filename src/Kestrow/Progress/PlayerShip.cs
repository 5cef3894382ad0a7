namespace Kestrow.Progress;

/// <summary>Ship ids. An id is also the ship's position in the catalog; stored as its integer value.</summary>
public enum PlayerShip
{
    Base = 0,
    Ship2 = 1,
    Ship3 = 2,
    Ship4 = 3,
    Ship5 = 4,
}
