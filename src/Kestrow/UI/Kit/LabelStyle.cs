namespace Kestrow.UI.Kit;

public enum LabelStyle
{
    /// <summary>Dark brown, for parchment.</summary>
    Dark = 0,
    /// <summary>Lighter brown, for secondary text on parchment.</summary>
    Muted = 1,
    /// <summary>Cream with a dark outline, for wood, sea and buttons.</summary>
    Light = 2,
    /// <summary>Gold with a dark outline, for headlines and rewards.</summary>
    Gold = 3,
}
