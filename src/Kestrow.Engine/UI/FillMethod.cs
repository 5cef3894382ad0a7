namespace Kestrow.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn; <see cref="UIImage.FillAmount"/> is ignored.</summary>
    None = 0,
    /// <summary>Fills from the left edge.</summary>
    Horizontal = 1,
    /// <summary>Fills from the bottom edge.</summary>
    Vertical = 2,
    /// <summary>Fills clockwise from the top, as a pie.</summary>
    Radial = 3,
}
