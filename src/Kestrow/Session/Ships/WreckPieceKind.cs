/*
 * Selects the shape a WreckPiece draws; the hull halves also get outlines.
 */
namespace Kestrow.Session.Ships;

public enum WreckPieceKind
{
    BowHalf = 0,
    SternHalf = 1,
    Mast = 2,
    Plank = 3,
    Barrel = 4,
    Splash = 5,
}
