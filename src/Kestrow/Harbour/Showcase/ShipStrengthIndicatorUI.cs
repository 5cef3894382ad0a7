namespace Kestrow.Harbour.Showcase;

/// <summary>The displayed ship's strength rating in stars.</summary>
public sealed class ShipStrengthIndicatorUI : ShipPropertyIndicatorUI
{
    protected override void DisplayData() => SetStars(_shipData!.strengthStars);
}
