namespace Kestrow.Harbour.Showcase;

/// <summary>The displayed ship's provision rating in stars.</summary>
public sealed class ShipProvisionIndicatorUI : ShipPropertyIndicatorUI
{
    protected override void DisplayData() => SetStars(_shipData!.provisionStars);
}
