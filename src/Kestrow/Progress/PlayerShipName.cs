namespace Kestrow.Progress;

/// <summary>The ships' templates are named after the ships: which ship a template name stands for.</summary>
public static class PlayerShipName
{
    /// <summary>The ship called exactly <paramref name="name"/> (a defined id, spelled as a word); false for any other name.</summary>
    public static bool TryParse(string? name, out PlayerShip ship)
    {
        ship = default;
        return !string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse(name, out ship) && Enum.IsDefined(ship);
    }
}
