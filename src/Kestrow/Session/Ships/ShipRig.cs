namespace Kestrow.Session.Ships;

/// <summary>How a ship's sails are set, as seen from above.</summary>
public enum ShipRig
{
    /// <summary>Square sails on yards across the hull, bellying forward.</summary>
    Square = 0,
    /// <summary>Sails along the hull on booms swung out to one side.</summary>
    ForeAndAft = 1,
    /// <summary>One large triangular sail on a long slanted yard.</summary>
    Lateen = 2,
}
