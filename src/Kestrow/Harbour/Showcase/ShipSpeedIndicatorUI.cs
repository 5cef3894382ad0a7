namespace Kestrow.Harbour.Showcase;

/// <summary>The displayed ship's speed rating in stars.</summary>
public sealed class ShipSpeedIndicatorUI : ShipPropertyIndicatorUI
{
    protected override void DisplayData() => SetStars(_shipData!.speedStars);
}
