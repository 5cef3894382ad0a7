namespace Kestrow.Harbour.Showcase;

/// <summary>The displayed ship's agility rating in stars.</summary>
public sealed class ShipAgilityIndicatorUI : ShipPropertyIndicatorUI
{
    protected override void DisplayData() => SetStars(_shipData!.agilityStars);
}
